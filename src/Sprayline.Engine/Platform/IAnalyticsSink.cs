namespace Sprayline.Engine;

/// <summary>Where the publisher SDK's events end up.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
