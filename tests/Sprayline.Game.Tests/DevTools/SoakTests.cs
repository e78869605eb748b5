using System.Globalization;
using Sprayline.Game.DevTools;
using Sprayline.Game.TestSupport;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.DevTools;

/// <summary>
/// The soak in its short form: the ten level files once (the warm-up) and two random levels after them, played by
/// the autoplayer with no heap growth past the warm-up, no pool growing during a run, no allocation in a run's
/// frames and no log error; once on even 60 Hz frames and once on uneven ones with bursts of input
/// (<see cref="UnevenFrames"/>). SPRAYLINE_SOAK_LEVELS=100 runs the full form.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : GameFixture
{
    private const string LevelsVariable = "SPRAYLINE_SOAK_LEVELS";
    private const int ShortLevels = 12;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Levels_played_on_end_to_end_hold_the_heap_the_pools_and_the_frame_allocations_still_and_log_no_error(bool unevenFrames)
    {
        int levels = Environment.GetEnvironmentVariable(LevelsVariable) is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : ShortLevels;
        var host = UseHost(SoakRun.Boot(Seed));
        var pace = unevenFrames ? new UnevenFrames(Seed) : null;
        var report = SoakRun.Play(host, levels, pace: pace);

        var figures = new StringWriter();
        report.Write(figures);
        output.WriteLine(figures.ToString());
        Assert.Equal(levels, report.LevelsPlayed);
        Assert.True(levels < ShortLevels || report.LevelsPlayed > report.WarmUpLevels, "no level followed the warm-up, so the heap went unchecked");
        // Some 20 s of each level is run; uneven frames are at most a tenth of a second.
        int fewestFrames = levels * 20 * (unevenFrames ? 10 : 60);
        Assert.True(report.MeasuredFrames > fewestFrames, $"only {report.MeasuredFrames} run frames were measured");
        Assert.True(pace is null || pace.Bursts > levels * 10, $"only {pace?.Bursts} bursts of input");
        Assert.Empty(report.Errors);
        Assert.Empty(report.PoolGrowths);
        Assert.True(report.AllocatedBytes == 0, string.Join("\n", report.AllocatingFrames));
        Assert.True(report.HeapGrowthBytes <= SoakReport.HeapToleranceBytes, figures.ToString());
        Assert.True(report.Passed, figures.ToString());
    }
}
