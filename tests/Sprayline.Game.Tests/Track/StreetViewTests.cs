using Sprayline.Engine;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>Level 1's street, shown block by block around the camera as the runner goes.</summary>
public sealed class StreetViewTests
{
    [Fact]
    public void Only_the_blocks_from_just_behind_the_camera_to_past_the_fog_are_shown_and_they_follow_the_run()
    {
        using var run = new RunHost();
        var view = SceneManager.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<StreetView>()).Single();
        run.Host.Step();
        AssertShownAround(view, run.Camera.Position.Z);
        Assert.Contains(view.blocks, b => !b.ActiveSelf);

        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => run.Runner.Position.Z > 110f, 3000), "the runner got past z = 110");
        run.Host.Step();
        AssertShownAround(view, run.Camera.Position.Z);
        Assert.False(view.blocks[0].ActiveSelf, "the first block, long behind, is still shown");
        Assert.True(view.blocks[^1].ActiveSelf, "the last block, near the finish, is not shown yet");
    }

    private static void AssertShownAround(StreetView view, float cameraZ)
    {
        for (int i = 0; i < view.blocks.Length; i++)
        {
            float from = view.blockFrom[i];
            bool near = from + view.blockLength >= cameraZ - StreetView.Behind && from <= cameraZ + view.ahead;
            Assert.True(near == view.blocks[i].ActiveSelf, $"block at z = {from} shown: {view.blocks[i].ActiveSelf}, camera at {cameraZ}");
        }
        // Whatever the fog still lets through stays in view.
        Assert.True(view.ahead >= 110f, $"shown only {view.ahead} ahead; the fog ends at 110");
    }
}
