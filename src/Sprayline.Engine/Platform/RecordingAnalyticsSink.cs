namespace Sprayline.Engine;

/// <summary>Keeps the events in memory, for tests and headless runs.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Write(AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);
}
