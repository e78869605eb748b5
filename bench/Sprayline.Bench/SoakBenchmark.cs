using System.Diagnostics;
using System.Globalization;
using Sprayline.Game.DevTools;
using Sprayline.Game.TestSupport;

namespace Sprayline.Bench;

/// <summary>The long soak (<see cref="SoakRun"/>): the autoplayer plays levels headless, a line per level, then the figures.</summary>
public static class SoakBenchmark
{
    public const int DefaultLevels = 100;

    /// <returns>0 when the soak passed, 1 when it found a fault.</returns>
    public static int Run(TextWriter output, int levels)
    {
        var clock = Stopwatch.StartNew();
        SoakReport report;
        using (var host = SoakRun.Boot())
            report = SoakRun.Play(host, levels, output);
        output.WriteLine();
        report.Write(output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak took {clock.Elapsed.TotalSeconds:0.0} s"));
        return report.Passed ? 0 : 1;
    }
}
