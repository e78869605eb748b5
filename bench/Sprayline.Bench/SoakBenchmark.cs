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
    /// <returns>0 when the soak passed, 1 when it found a fault.</returns>
    public static int Run(TextWriter output, int levels, int? unevenSeed = null)
    {
        var clock = Stopwatch.StartNew();
        SoakReport report;
        var pace = unevenSeed is int seed ? new UnevenFrames(seed) : null;
        using (var host = SoakRun.Boot())
            report = SoakRun.Play(host, levels, output, pace);
        output.WriteLine();
        report.Write(output);
        if (pace is not null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"uneven frames (seed {unevenSeed}): {pace.Bursts} bursts of input"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak took {clock.Elapsed.TotalSeconds:0.0} s"));
        return report.Passed ? 0 : 1;
    }
}
