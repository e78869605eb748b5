using Sprayline.Engine;

namespace Sprayline.Game.DevTools;

/// <summary>Analytics, the web opener and haptics for long headless runs: the tests' recording ones would grow with every event.</summary>
public sealed class DiscardingBackend : IAnalyticsSink, IUrlOpener, IHapticsBackend
{
    public void Write(AnalyticsEvent analyticsEvent)
    {
    }

    public bool Open(Uri address) => false;

    public void Pulse(HapticPreset preset)
    {
    }
}
