using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

public sealed class BottleTests : IDisposable
{
    private readonly BareScene _scene = new(SpraylineGame.RegisterContent);

    public void Dispose() => _scene.Dispose();

    private static readonly GameObject Shooter = new("Bullet");

    [Theory]
    [InlineData(0, 10f, 0f)]
    [InlineData(4, 10f, 40f)]
    [InlineData(10, 10f, 100f)]
    [InlineData(11, 10f, 100f)]
    [InlineData(4, 30f, 100f)]
    public void Each_hit_adds_its_step_up_to_full_and_the_fill_shape_follows(int hits, float step, float expected)
    {
        var bottle = BottleModel.Build(TrackKit.LevelRoot(), new Vector3(0f, 0f, 10f), 100f, step);
        Assert.True(bottle.IsInteractable);
        for (int i = 0; i < hits; i++)
            bottle.ApplyDamage(1f, Shooter);
        Assert.Equal(expected, bottle.filledValue, 4);
        Assert.Equal(expected, bottle.BottleRenderer!.GetBlendShapeWeight(0), 4);
    }

    [Fact]
    public void The_fill_shape_raises_the_water_in_the_bottle_from_its_foot_to_its_shoulder()
    {
        var bottle = BottleModel.Build(TrackKit.LevelRoot(), Vector3.Zero, 100f, 10f);
        var renderer = bottle.BottleRenderer!;
        Assert.Equal(BottleModel.FillShapeName, renderer.SharedMesh!.GetBlendShapeName(0));
        var empty = WaterSpan(renderer);
        Assert.Equal(BottleModel.WaterBottomY, empty.Bottom, 4);
        Assert.Equal(BottleModel.WaterBottomY, empty.Top, 4);
        for (int i = 0; i < 5; i++)
            bottle.ApplyDamage(1f, Shooter);
        float half = (BottleModel.WaterBottomY + BottleModel.WaterFullTopY) / 2f;
        Assert.Equal(half, WaterSpan(renderer).Top, 4);
        for (int i = 0; i < 5; i++)
            bottle.ApplyDamage(1f, Shooter);
        Assert.Equal(BottleModel.WaterFullTopY, WaterSpan(renderer).Top, 4);
        Assert.True(BottleModel.WaterFullTopY < BottleModel.Height);
    }

    [Fact]
    public void A_hit_on_a_full_bottle_still_bounces_it_and_the_bounce_ends_at_its_own_size()
    {
        var bottle = BottleModel.Build(TrackKit.LevelRoot(), Vector3.Zero, 100f, 10f);
        for (int i = 0; i < 10; i++)
            bottle.ApplyDamage(1f, Shooter);
        _scene.Host.StepSeconds(0.5f);
        bottle.ApplyDamage(1f, Shooter);
        _scene.Host.StepFrames(4);
        Assert.NotEqual(Vector3.One, bottle.Transform.LocalScale);
        // A hit in the middle of a bounce finishes it first, so the size never drifts.
        bottle.ApplyDamage(1f, Shooter);
        _scene.Host.StepSeconds(FillableBottle.BounceSeconds + 0.05f);
        Assert.Equal(Vector3.One, bottle.Transform.LocalScale);
    }

    [Fact]
    public void A_picked_up_bottle_slides_to_the_palette_in_half_a_second_then_rides_at_18_a_second()
    {
        var root = TrackKit.LevelRoot();
        var (palet, _) = TrackKit.Build(root);
        var bottle = BottleModel.Build(root, new Vector3(-1f, 0f, 20f), 100f, 10f);
        var recorder = (RecordingHapticsBackend)Haptics.Backend;

        bottle.SendToPalet(TrackKit.PlayerCollider());
        Assert.False(bottle.IsInteractable);
        Assert.Equal(HapticPreset.LightImpact, Assert.Single(recorder.Pulses));
        _scene.Host.StepSeconds(0.45f);
        Assert.Equal(20f, bottle.Transform.Position.Z);
        Assert.Empty(palet.ChildObjects);

        _scene.Host.StepSeconds(0.1f);
        Assert.Equal(TrackKit.PaletX, bottle.Transform.Position.X, 3);
        Assert.Same(bottle.Transform, Assert.Single(palet.ChildObjects));
        float z = bottle.Transform.Position.Z;
        _scene.Host.StepSeconds(1f);
        Assert.Equal(z + 18f, bottle.Transform.Position.Z, 1);
        Assert.Equal(18f, palet.PaletSpeed);
    }

    [Fact]
    public void Only_the_runner_picks_a_bottle_up_and_a_hit_while_it_slides_does_not_stop_it_riding()
    {
        var root = TrackKit.LevelRoot();
        var (palet, _) = TrackKit.Build(root);
        var bottle = BottleModel.Build(root, new Vector3(1f, 0f, 20f), 100f, 10f);
        var stranger = new GameObject("Crate").AddComponent<BoxCollider>();
        bottle.SendToPalet(stranger);
        Assert.True(bottle.IsInteractable);

        bottle.SendToPalet(TrackKit.PlayerCollider());
        _scene.Host.StepSeconds(0.2f);
        bottle.ApplyDamage(1f, Shooter);
        _scene.Host.StepSeconds(0.4f);
        Assert.Single(palet.ChildObjects);
        Assert.Equal(10f, bottle.filledValue);
    }

    [Fact]
    public void The_runner_touching_the_pick_up_zone_sends_the_bottle_and_removing_what_is_not_there_changes_nothing()
    {
        var root = TrackKit.LevelRoot();
        var (palet, _) = TrackKit.Build(root);
        var first = BottleModel.Build(root, new Vector3(0f, 0f, 10f), 100f, 10f);
        var runner = new GameObject("Runner") { Tag = TagsAndLayers.PlayerTag, Layer = ProjectLayers.Player };
        runner.Transform.Position = new Vector3(0f, 0f, 7f);
        runner.AddComponent<CharacterController>();
        SceneManager.ActiveScene!.Add(runner);
        _scene.Host.Step();
        runner.GetComponent<CharacterController>()!.Move(new Vector3(0f, 0f, 2f));
        _scene.Host.StepSeconds(0.6f);
        Assert.False(first.IsInteractable);
        Assert.Single(palet.ChildObjects);

        var stranger = new GameObject("Stranger");
        palet.RemoveObjectFromPalet(stranger.Transform);
        Assert.Same(first.Transform, Assert.Single(palet.ChildObjects));
    }

    /// <summary>The lowest and highest y of the water as the renderer would draw it.</summary>
    private static (float Bottom, float Top) WaterSpan(SkinnedMeshRenderer renderer)
    {
        var vertices = new Vector3[renderer.SharedMesh!.VertexCount];
        renderer.BakeMesh(vertices, new Vector3[vertices.Length]);
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (var v in vertices)
        {
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
        return (bottom, top);
    }
}
