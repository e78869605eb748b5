using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Player;

namespace Sprayline.Game.Tests.Final;

public sealed class NewcomerRowsTests
{
    // The slowest gun a newcomer brings to the finish of the first levels: the starting 0.6 s between shots,
    // slowed by both red Fire Rate doors of the second level (-15 % and -20 %).
    private const float SlowedIntervalSeconds = 0.6f * 1.15f * 1.2f;

    // Down the middle, and with the finger wandered a little to either side.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(2, -0.5f)]
    [InlineData(3, -0.5f)]
    public void A_newcomer_with_a_slowed_gun_clears_the_rows_before_the_finish_and_reaches_the_final(int level, float x)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.LevelKey, level - 1);
        using var run = new RunHost(store);
        run.StartAndRelease();
        Assert.Equal(level - 1, LevelManager.LevelIndex);
        run.Gun.fireRate = SlowedIntervalSeconds;
        run.Player.totalWater = 100f;

        // Put him, and the camera behind him, well short of the first row, in the middle lane.
        var final = FinalSceneController.Instance!;
        float firstRow = final.finalBreakableObjectStartPoint!.Position.Z + final.breakableObjectYRange;
        var from = new Vector3(x, 0f, firstRow - 30f);
        run.Rig.Transform.Position += from - run.Runner.Position;
        run.Runner.Position = from;

        Assert.True(run.Host.StepUntil(() => final.finalIsStarted || GameManager.IsGameFinished, 60 * 15), "he never got to the end");
        Assert.True(final.finalIsStarted, $"a block of the rows {string.Join(", ", final.breakableObjectsHealth)} stopped him short of the final");
    }
}
