using System.Diagnostics;
using System.Globalization;
using Sprayline.Game.DevTools;
using Sprayline.Game.TestSupport;

namespace Sprayline.Bench;

/// <summary>The long soak (<see cref="SoakRun"/>): the autoplayer plays levels headless, a line per level, then the figures.</summary>
public static class SoakBenchmark
{
    public const int DefaultLevels = 100;

    /// <param name="unevenSeed">Plays on uneven frames with bursts of input (<see cref="UnevenFrames"/>) drawn from this seed; null for even frames.</param>
    /// <param name="watch">Lists the runtime's own allocation and collection events around each frame that allocated (<see cref="AllocationWatch"/>).</param>
    /// <returns>0 when the soak passed, 1 when it found a fault.</returns>
    public static int Run(TextWriter output, int levels, int? unevenSeed = null, bool watch = false)
    {
        var clock = Stopwatch.StartNew();
        using var events = watch ? new AllocationWatch() : null;
        SoakReport report;
        var pace = unevenSeed is int seed ? new UnevenFrames(seed) : null;
        using (var host = SoakRun.Boot())
            report = SoakRun.Play(host, levels, output, pace);
        output.WriteLine();
        report.Write(output);
        if (events is not null)
            WriteEvents(output, events, report);
        if (pace is not null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"uneven frames (seed {unevenSeed}): {pace.Bursts} bursts of input"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak took {clock.Elapsed.TotalSeconds:0.0} s"));
        return report.Passed ? 0 : 1;
    }

    private static void WriteEvents(TextWriter output, AllocationWatch events, SoakReport report)
    {
        // The runtime hands its events to the listener a little later, on a thread of its own.
        Thread.Sleep(1000);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"runtime events seen: {events.Count} (thread {OsThreadId()} stepped the frames)"));
        for (int i = 0; i < report.AllocatingFrameTimes.Count; i++)
        {
            var (from, to) = report.AllocatingFrameTimes[i];
            output.WriteLine(string.Create(c, $"around allocating frame {i + 1} ({(to - from).TotalMilliseconds:0.000} ms; 0 is its start):"));
            foreach (var line in events.Between(from, to, TimeSpan.FromMilliseconds(30)))
                output.WriteLine("    " + line);
        }
    }

    // The events name the system's thread numbers; Linux shows the calling thread's under /proc/thread-self.
    private static string OsThreadId() =>
        new FileInfo("/proc/thread-self").LinkTarget is string link ? Path.GetFileName(link) : "?";
}
