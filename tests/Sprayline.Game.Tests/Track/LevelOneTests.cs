using Sprayline.Engine;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>Level 1 as shipped, run by a scripted finger.</summary>
public sealed class LevelOneTests
{
    [Fact]
    public void Keeping_to_the_left_lane_shoots_the_lock_open_and_takes_both_good_doors()
    {
        using var run = new RunHost();
        var doors = new List<DoorController>();
        foreach (var root in SceneManager.ActiveScene!.Roots)
            doors.AddRange(root.GetComponentsInChildren<DoorController>());
        var locked = doors.Single(d => d.isLocked);
        run.PressToStart();
        run.Host.Step();
        run.DragBy(-10f, 14);
        Assert.InRange(run.Runner.Position.X, -1.3f, -1.0f);

        Assert.True(run.Host.StepUntil(() => !locked.GetComponent<Collider>()!.Enabled, 1200), "the runner reached the locked door");
        Assert.False(locked.isLocked);
        // The +20 and the +30 (shot up on the way) Fire Rate doors, nothing from the red ones beside them.
        Assert.InRange(run.Gun.fireRate, 0.2f, 0.6f * 0.8f * 0.7f + 0.001f);
        Assert.Equal(1f, run.Gun.bulletDistance);
        Assert.True(locked.doorValue >= 30f, "its value only rises");
        Assert.Equal(0f, run.Player.totalWater); // the crates in the lane were shot away in time
    }
}
