using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Final;

public sealed class FinalSightLineTests
{
    // Where the player walks from the middle of the arena, as a drag on screen (y up): to each side, back to
    // the line, up to the building, and into the corners.
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 1f)]
    public void Nothing_stands_between_the_camera_and_the_final_player_wherever_he_walks_and_what_was_hidden_comes_back(float dx, float dy)
    {
        using var final = new FinalHost();
        // The camera rig comes along, as it would behind a runner who ran the whole way.
        final.Run.StartAndRelease();
        final.Run.Player.totalWater = 5000f;
        var arrival = new Vector3(0f, 0f, final.Final.Transform.Position.Z - 1.5f);
        var rig = final.Run.Rig.Transform;
        rig.Position += arrival - final.Run.Runner.Position;
        final.Run.Runner.Position = arrival;
        Assert.True(final.Host.StepUntil(() => final.Final.finalIsStarted, 60), "the runner did not reach the finish");
        final.Host.Step();
        var player = final.PlayerObject.Transform;
        var sight = final.Final.GetComponent<FinalSightLine>()!;
        var start = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
        final.Host.Press(start);
        final.Host.Step();
        // The camera flies in from the track to its place behind him first.
        final.Host.StepSeconds(1f);
        int hiddenAtMost = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            final.Host.MoveTo(start + new Vector2(dx, dy) * 200f);
            final.Host.Step();
            var inTheWay = Occluders(player, final.Final, visibleOnly: true);
            Assert.True(inTheWay.Count == 0, $"frame {frame}, camera at {Camera.Main!.Transform.Position}, player at {player.Position}: {string.Join("; ", inTheWay)} hide him");
            hiddenAtMost = Math.Max(hiddenAtMost, sight.HiddenCount);
        }
        Assert.True(GameManager.IsInGame, "the final ended during the walk");

        // Back to the middle: what was taken away for the walk is drawn again.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            final.Host.MoveTo(start - new Vector2(dx, dy) * 200f);
            final.Host.Step();
        }
        final.Host.Release();
        final.Host.StepFrames(30);
        var hidden = new List<MeshRenderer>();
        sight.GetHidden(hidden);
        var eye = Camera.Main!.Transform.Position;
        var clear = hidden.Where(r => !FinalSightLine.Blocks(r, eye, player.Position)).Select(r => Path(r.Transform)).ToList();
        Assert.True(hiddenAtMost > 0 || (dx, dy) == (0f, 1f) || (dx, dy) == (0f, -1f), "nothing was ever in the way: the walk tests nothing");
        Assert.True(clear.Count == 0, $"{string.Join("; ", clear)} stay hidden out of the way (at most {hiddenAtMost} were hidden on the walk)");
    }

    // The level's pieces (drawn ones, or all that are not flat ground) that a line from the camera to the player's legs, chest or helmet crosses.
    internal static List<string> Occluders(Transform player, FinalSceneController final, bool visibleOnly)
    {
        var found = new List<string>();
        var camera = Camera.Main!.Transform.Position;
        foreach (var renderer in World.FindAll<MeshRenderer>())
        {
            if ((visibleOnly && !renderer.IsActiveAndEnabled) || !renderer.GameObject.ActiveInHierarchy || renderer.Mesh == PrimitiveMesh.Plane || renderer.Transform.IsChildOf(player) || (final.CurrentBuilding is { } b && renderer.Transform.IsChildOf(b)))
                continue;
            for (float h = 0.4f; h <= 1.8f; h += 0.7f)
            {
                if (Crosses(renderer, camera, player.Position + new Vector3(0f, h, 0f)))
                {
                    found.Add(Path(renderer.Transform));
                    break;
                }
            }
        }
        return found;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    // The segment against the renderer's primitive taken as its box, in the renderer's own space.
    internal static bool Crosses(MeshRenderer renderer, Vector3 from, Vector3 to)
    {
        var a = renderer.Transform.InverseTransformPoint(from);
        var b = renderer.Transform.InverseTransformPoint(to);
        float half = renderer.Mesh == PrimitiveMesh.Capsule ? 1f : 0.5f;
        var min = new Vector3(-0.5f, -half, -0.5f);
        var max = new Vector3(0.5f, half, 0.5f);
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb)
                (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
