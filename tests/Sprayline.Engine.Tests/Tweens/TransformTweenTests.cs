using System.Numerics;

namespace Sprayline.Engine.Tests.Tweens;

public sealed class TransformTweenTests : EngineTestBase
{
    private static Transform Make(string name = "Object") => Spawn<Recorder>(name).Transform;

    [Fact]
    public void Moves_reach_world_and_local_positions_and_one_axis_leaves_the_others_free()
    {
        var parent = Make("Parent");
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = Make("Child");
        child.SetParent(parent, worldPositionStays: false);
        var localMover = Make("Local");
        localMover.SetParent(parent, worldPositionStays: false);
        var other = Make("Other");
        other.Position = new Vector3(1f, 2f, 3f);

        child.MoveTo(new Vector3(0f, 4f, 0f), 1f);
        localMover.LocalMoveTo(new Vector3(0f, 0f, 2f), 1f);
        other.MoveX(-1f, 0.5f).SetEase(Ease.Linear);
        Frames(2, 0.125f);
        Assert.Equal(0f, other.Position.X, 4);
        other.Position = new Vector3(other.Position.X, 7f, 3f); // other code moves y meanwhile
        Frames(8, 0.125f);

        VectorAssert.Near(new Vector3(0f, 4f, 0f), child.Position);
        VectorAssert.Near(new Vector3(-10f, 4f, 0f), child.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 2f), localMover.LocalPosition);
        Assert.Equal(new Vector3(-1f, 7f, 3f), other.Position);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 0f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 270f, RotateMode.Shortest, 315f)] // a quarter turn back rather than three forward
    [InlineData(0f, 270f, RotateMode.EulerAngles, 135f)]
    [InlineData(0f, 360f, RotateMode.EulerAngles, 180f)] // a full turn, which the shortest way would skip
    public void Rotations_go_the_shortest_way_unless_told_otherwise(float startY, float endY, RotateMode mode, float midY)
    {
        var t = Make();
        t.EulerAngles = new Vector3(0f, startY, 0f);
        t.RotateTo(new Vector3(0f, endY, 0f), 1f, mode).SetEase(Ease.Linear);
        Frames(2, 0.25f);
        VectorAssert.SameRotation(MathX.Euler(0f, midY, 0f), t.Rotation);
        Frames(2, 0.25f);
        VectorAssert.SameRotation(MathX.Euler(0f, endY, 0f), t.Rotation);
    }

    [Fact]
    public void A_relative_local_rotation_turns_by_the_angles_and_a_yoyo_brings_it_back_exactly()
    {
        var parent = Make("Rig");
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = Make("Camera");
        camera.SetParent(parent, worldPositionStays: false);
        camera.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var rest = camera.LocalRotation;

        camera.LocalRotateTo(new Vector3(-15f, 0f, 0f), 0.6f).SetRelative().SetLoops(2, LoopType.Yoyo)
            .SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
        Time.TimeScale = 0.6f;
        Frames(6, 0.1f);
        VectorAssert.SameRotation(MathX.Euler(5f, 0f, 0f), camera.LocalRotation);
        Frames(6, 0.1f); // 1.2 s of real time, there and back
        Assert.Equal(rest, camera.LocalRotation);
    }

    [Fact]
    public void A_relative_world_rotation_adds_to_where_it_starts()
    {
        var t = Make();
        t.EulerAngles = new Vector3(0f, 30f, 0f);
        t.RotateTo(new Vector3(0f, 90f, 0f), 0.5f).SetRelative();
        t.EulerAngles = new Vector3(0f, 45f, 0f); // read when the tween starts, not when it was made
        Frames(5, 0.1f);
        VectorAssert.SameRotation(MathX.Euler(0f, 135f, 0f), t.Rotation);
    }

    [Fact]
    public void Scale_tweens_reach_the_scale_even_past_it_with_an_overshooting_ease()
    {
        var t = Make();
        t.LocalScale = Vector3.One;
        float largest = 0f;
        t.ScaleTo(0f, 0.4f).SetEase(Ease.InBack).OnUpdate(() => largest = MathF.Max(largest, t.LocalScale.X));
        Frames(4, 0.1f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.True(largest > 1f); // InBack winds up past the start first
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_punch_springs_back_through_weaker_swings_and_ends_exactly_where_it_started(float elasticity)
    {
        var t = Make();
        var rest = new Vector3(0.3f, 1.7f, 2.1f);
        t.LocalScale = rest;
        var punch = new Vector3(0.2f, 0.2f, 0.2f);
        var offsets = new List<float>();
        t.PunchScale(punch, 1f, vibrato: 4, elasticity).OnUpdate(() => offsets.Add(t.LocalScale.X - rest.X));
        Frames(50, 0.02f);

        Assert.Equal(rest, t.LocalScale);
        // Five even parts: out to the punch, back past rest, out at half, back past rest, home.
        Assert.Equal(punch.X, offsets[9], 4);
        Assert.Equal(-0.75f * punch.X * elasticity, offsets[19], 4);
        Assert.Equal(0.5f * punch.X, offsets[29], 4);
        Assert.True(offsets.Max() <= punch.X + 1e-5f);
        Assert.True(offsets.Min() >= -0.75f * punch.X * elasticity - 1e-5f);
    }

    [Fact]
    public void A_new_punch_after_completing_the_running_one_starts_from_rest_instead_of_stacking()
    {
        var door = Make("Door");
        door.LocalScale = Vector3.One;
        door.PunchScale(new Vector3(0.1f), 0.4f, 10, 1f);
        Frames(3, 0.02f);
        Assert.NotEqual(Vector3.One, door.LocalScale);

        door.CompleteTweens(withCallbacks: false);
        Assert.Equal(Vector3.One, door.LocalScale);
        door.PunchScale(new Vector3(0.1f), 0.4f, 10, 1f);
        Frames(30, 0.02f);
        Assert.Equal(Vector3.One, door.LocalScale);
    }

    [Fact]
    public void Punching_the_local_position_shakes_around_rest_and_settles_on_it()
    {
        var rig = Make("Rig");
        var camera = Make("Camera");
        camera.SetParent(rig, worldPositionStays: false);
        camera.LocalPosition = new Vector3(0f, 3f, -5f);
        camera.PunchLocalPosition(Vector3.One, 0.5f, vibrato: 20);
        rig.MoveTo(new Vector3(0f, 0f, 10f), 0.5f); // the parent moving on does not disturb the shake
        Frames(10, 0.05f);
        Assert.Equal(new Vector3(0f, 3f, -5f), camera.LocalPosition);
    }

    [Theory]
    [InlineData(1, 0.5f)] // the top of the single arc at the middle
    [InlineData(2, 0.25f)] // the top of the first of two arcs
    public void A_jump_arcs_to_its_height_and_lands_exactly_on_the_end(int jumps, float peakAt)
    {
        var player = Make("Player");
        var start = new Vector3(1f, 0.5f, 20f);
        player.Position = start;
        var end = start + new Vector3(0f, 0f, -6f);
        int steps = 0;
        player.JumpTo(end, jumpPower: 2f, jumps, 0.8f).SetEase(Ease.Linear).OnUpdate(() => steps++);

        int peakFrame = (int)Math.Round(peakAt * 0.8f / 0.04f);
        Frames(peakFrame, 0.04f);
        VectorAssert.Near(new Vector3(1f, 2.5f, 20f - 6f * peakAt), player.Position, 1e-3f);
        Frames(20 - peakFrame, 0.04f);
        Assert.Equal(end, player.Position);
        Assert.Equal(20, steps);
    }

    [Fact]
    public void A_jump_eased_by_a_curve_follows_the_curve_and_still_lands_on_the_end()
    {
        var player = Make("Player");
        player.Position = Vector3.Zero;
        var end = new Vector3(0f, 0f, -6f);
        // Most of the way in the first half, then easing in.
        var curve = AnimationCurve.Polyline((0f, 0f), (0.5f, 0.75f), (1f, 1f));
        bool landed = false;
        player.JumpTo(end, 2f, 1, 0.8f).SetEase(curve).OnComplete(() => landed = true);
        Frames(10, 0.04f);
        Assert.Equal(-4.5f, player.Position.Z, 3);
        Assert.Equal(2f * 4f * 0.75f * 0.25f, player.Position.Y, 3);
        Frames(10, 0.04f);
        Assert.True(landed);
        Assert.Equal(end, player.Position);
    }

    [Fact]
    public void Field_of_view_and_fades_tween_their_targets()
    {
        var camera = Spawn<Camera>("Main Camera");
        camera.FieldOfView = 60f;
        camera.FieldOfViewTo(70f, 0.5f).SetEase(Ease.Linear);
        var logo = new AlphaBox();
        logo.FadeTo(1f, 0.3f).SetEase(Ease.Linear);
        Frames(3, 0.1f);
        Assert.Equal(66f, camera.FieldOfView, 3);
        Assert.Equal(1f, logo.Alpha);
        Frames(2, 0.1f);
        Assert.Equal(70f, camera.FieldOfView);
        Assert.False(Tween.IsTweening(camera));
    }
}
