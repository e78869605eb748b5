using System.Diagnostics.Tracing;
using System.Globalization;

namespace Sprayline.Game.TestSupport;

/// <summary>
/// Listens to the runtime's own collector events, with the thread each came from: the type that crossed an
/// allocation tick (one in about 100 KB allocated, each kind of heap apart), the randomly sampled allocations
/// (on average one in 100 KB, so an object that size is caught more often than not) and every collection. The
/// soak benchmark lists them around a frame that allocated, to name what it was. Events reach the listener on the
/// runtime's own thread, so listening allocates nothing on the thread it watches.
/// </summary>
public sealed class AllocationWatch : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const EventKeywords AllocationSamplingKeyword = (EventKeywords)0x80000000000;
    private const int MaxEvents = 200_000;

    private readonly object _gate = new();
    private readonly List<Seen> _seen = new();
    private volatile bool _enabled;

    private readonly record struct Seen(DateTime Time, ulong Thread, string What);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        ArgumentNullException.ThrowIfNull(eventSource);
        if (eventSource.Name == RuntimeSource)
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword | AllocationSamplingKeyword);
            _enabled = true;
        }
    }

    /// <summary>Whether the runtime's source was found and listened to.</summary>
    public bool Listening => _enabled;

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        string? what = eventData.EventName switch
        {
            "GCAllocationTick_V4" or "GCAllocationTick_V3" or "GCAllocationTick_V2" =>
                string.Create(CultureInfo.InvariantCulture, $"tick {Payload(eventData, "TypeName")} ({(Payload(eventData, "AllocationKind") is "1" ? "large" : Payload(eventData, "AllocationKind") is "2" ? "pinned" : "small")}, object {Payload(eventData, "ObjectSize")} bytes)"),
            "GCStart_V2" or "GCStart_V1" or "GCStart" =>
                string.Create(CultureInfo.InvariantCulture, $"collection gen {Payload(eventData, "Depth")} start, reason {Payload(eventData, "Reason")}"),
            "GCEnd_V1" or "GCEnd" => "collection end",
            "AllocationSampled" => string.Create(CultureInfo.InvariantCulture, $"sampled {Payload(eventData, "TypeName")} (kind {Payload(eventData, "AllocationKind")}, object {Payload(eventData, "ObjectSize")} bytes)"),
            "GCSuspendEEBegin_V1" => "suspend",
            "GCRestartEEEnd_V1" => "restart",
            _ => null,
        };
        if (what is null)
            return;
        lock (_gate)
        {
            if (_seen.Count < MaxEvents)
                _seen.Add(new Seen(eventData.TimeStamp.ToUniversalTime(), (ulong)eventData.OSThreadId, what));
        }
    }

    private static string Payload(EventWrittenEventArgs e, string name)
    {
        int i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i < 0 || e.Payload is null ? "?" : Convert.ToString(e.Payload[i], CultureInfo.InvariantCulture) ?? "?";
    }

    /// <summary>What was seen between two moments (widened by <paramref name="slack"/>), one line each.</summary>
    public IReadOnlyList<string> Between(DateTime from, DateTime to, TimeSpan slack)
    {
        var lines = new List<string>();
        lock (_gate)
        {
            foreach (var seen in _seen)
            {
                if (seen.Time >= from - slack && seen.Time <= to + slack)
                {
                    lines.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{(seen.Time - from).TotalMilliseconds:+0.000;-0.000} ms thread {seen.Thread}: {seen.What}"));
                }
            }
        }
        return lines;
    }

    public int Count
    {
        get
        {
            lock (_gate)
                return _seen.Count;
        }
    }
}
