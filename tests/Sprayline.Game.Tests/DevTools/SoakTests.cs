using System.Globalization;
using Sprayline.Game.DevTools;
using Sprayline.Game.TestSupport;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// The soak in its short form: the ten level files once (the warm-up) and two random levels after them, played by
/// the autoplayer with no heap growth past the warm-up, no pool growing during a run, no allocation in a run's
/// frames and no log error. SPRAYLINE_SOAK_LEVELS=100 runs the full form.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : GameFixture
{
    private const string LevelsVariable = "SPRAYLINE_SOAK_LEVELS";
    private const int ShortLevels = 12;

    [Fact]
    public void Levels_played_on_end_to_end_hold_the_heap_the_pools_and_the_frame_allocations_still_and_log_no_error()
    {
        int levels = Environment.GetEnvironmentVariable(LevelsVariable) is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : ShortLevels;
        var host = UseHost(SoakRun.Boot(Seed));
        var report = SoakRun.Play(host, levels);

        var figures = new StringWriter();
        report.Write(figures);
        output.WriteLine(figures.ToString());
        Assert.Equal(levels, report.LevelsPlayed);
        Assert.True(levels < ShortLevels || report.LevelsPlayed > report.WarmUpLevels, "no level followed the warm-up, so the heap went unchecked");
        Assert.True(report.MeasuredFrames > levels * 60 * 20, $"only {report.MeasuredFrames} run frames were measured");
        Assert.Empty(report.Errors);
        Assert.Empty(report.PoolGrowths);
        Assert.True(report.AllocatedBytes == 0, string.Join("\n", report.AllocatingFrames));
        Assert.True(report.HeapGrowthBytes <= SoakReport.HeapToleranceBytes, figures.ToString());
        Assert.True(report.Passed, figures.ToString());
    }
}
