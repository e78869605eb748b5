using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Tests.Player;

public sealed class WaterPillTests : GameFixture
{
    [Fact]
    public void The_runner_s_water_total_shows_only_while_he_runs()
    {
        using var run = new RunHost();
        var pill = run.Player.totalWaterText!.GetComponentInParent<RunHudCanvas>(includeInactive: true)!;
        run.Host.StepFrames(2);
        // On the menu it would show between the upgrade cards.
        Assert.False(pill.IsShown);

        run.StartAndRelease();
        run.Host.StepFrames(2);
        Assert.True(pill.IsShown);

        GameManager.EndGame(true);
        run.Host.StepFrames(2);
        Assert.False(pill.IsShown);
    }
}
