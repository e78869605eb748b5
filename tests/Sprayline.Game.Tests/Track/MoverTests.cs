using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

public sealed class MoverTests
{
    /// <summary>A prop that takes part in play until told otherwise.</summary>
    private sealed class Prop : Behaviour, IInteractable
    {
        public bool Interactable = true;

        public bool IsInteractable => Interactable;
    }

    private static MoveObjectWhenHit HitMover(Vector3 at, Vector3 direction, float boundX = 2.1f)
    {
        var go = new GameObject("Prop");
        go.Transform.Position = at;
        go.AddComponent<Prop>();
        var mover = go.AddComponent<MoveObjectWhenHit>();
        mover.movementDirection = direction;
        mover.boundX = boundX;
        BareScene.Scene.Add(go);
        return mover;
    }

    [Fact]
    public void A_prop_moving_right_from_2_reverses_on_the_first_frame_its_x_reaches_the_bound()
    {
        using var scene = new BareScene();
        var mover = HitMover(new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 3f));
        scene.Host.StepFrames(10);
        Assert.Equal(new Vector3(2f, 0f, 0f), mover.Transform.Position);
        mover.ApplyDamage(1f, new GameObject("Bullet"));

        int frames = 0;
        while (mover.Transform.Position.X < 2.1f)
        {
            Assert.Equal(2f, mover.movementDirection.X);
            scene.Host.Step();
            frames++;
        }
        // 2 units a second at 60 frames: the 0.1 to the edge takes three frames.
        Assert.Equal(3, frames);
        Assert.Equal(-2f, mover.movementDirection.X);
        Assert.Equal(3f, mover.movementDirection.Z);
        scene.Host.Step();
        Assert.True(mover.Transform.Position.X < 2.1f);
        Assert.Equal(-2f, mover.movementDirection.X);
    }

    [Theory]
    [InlineData(0f, 2f, 2.1f)]
    [InlineData(1f, 3.5f, 1.5f)]
    [InlineData(-0.5f, -1f, 2.1f)]
    public void The_zig_zag_stays_within_its_bound_and_bounces_off_both_edges(float startX, float sidewaysSpeed, float boundX)
    {
        using var scene = new BareScene();
        var mover = HitMover(new Vector3(startX, 0f, 0f), new Vector3(sidewaysSpeed, 0f, 3f), boundX);
        mover.ApplyDamage(1f, new GameObject("Bullet"));
        float step = MathF.Abs(sidewaysSpeed) * scene.Host.FrameSeconds;
        float min = float.MaxValue;
        float max = float.MinValue;
        for (int frame = 0; frame < 600; frame++)
        {
            scene.Host.Step();
            float x = mover.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            Assert.InRange(x, -boundX - step, boundX + step);
        }
        Assert.True(min <= -boundX && max >= boundX, $"bounced between {min} and {max}");
        Assert.Equal(30f, mover.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_prop_with_no_sideways_speed_goes_straight_ahead()
    {
        using var scene = new BareScene();
        var mover = HitMover(new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, 3f));
        mover.ApplyDamage(1f, new GameObject("Bullet"));
        scene.Host.StepSeconds(5f);
        Assert.Equal(0.5f, mover.Transform.Position.X);
        Assert.Equal(15f, mover.Transform.Position.Z, 2);
        Assert.Equal(new Vector3(0f, 0f, 3f), mover.movementDirection);
    }

    [Fact]
    public void A_hit_mover_stops_for_good_once_its_prop_no_longer_takes_part()
    {
        using var scene = new BareScene();
        var mover = HitMover(Vector3.Zero, new Vector3(2f, 0f, 3f));
        mover.ApplyDamage(1f, new GameObject("Bullet"));
        scene.Host.StepFrames(10);
        Assert.True(mover.IsMoving);
        var prop = mover.GetComponent<Prop>()!;
        prop.Interactable = false;
        scene.Host.Step();
        var stoppedAt = mover.Transform.Position;
        prop.Interactable = true;
        mover.ApplyDamage(1f, new GameObject("Bullet"));
        scene.Host.StepFrames(30);
        Assert.False(mover.IsMoving);
        Assert.Equal(stoppedAt, mover.Transform.Position);
    }

    [Fact]
    public void A_dead_obstacle_stops_the_mover_on_it()
    {
        using var run = new RunHost();
        var crate = TrackPieces.Obstacle(new Vector3(0f, 0f, 30f), health: 2f);
        var mover = crate.GameObject.AddComponent<MoveObjectWhenHit>();
        var bullet = new GameObject("Bullet");
        crate.ApplyDamage(1f, bullet);
        mover.ApplyDamage(1f, bullet);
        run.Host.StepFrames(10);
        Assert.True(crate.Transform.Position.Z > 30f);
        crate.ApplyDamage(1f, bullet);
        Assert.False(crate.IsInteractable);

        // Even brought back, it does not move again.
        crate.GameObject.SetActive(true);
        var at = crate.Transform.Position;
        run.Host.StepFrames(10);
        Assert.Equal(at, crate.Transform.Position);
        Assert.False(mover.Enabled);
    }

    [Fact]
    public void A_water_bullet_on_a_cone_that_moves_when_hit_wears_it_down_and_sets_it_off()
    {
        using var run = new RunHost();
        var piece = new ObstaclePiece
        {
            Position = new Vector3(0f, 0f, 16f),
            Model = ObstacleModelKind.Cone,
            Health = 5f,
            Movers = new PieceMovers { MoveWhenHit = new PieceMovers.Zig(new Vector3(2f, 0f, 3f), 2.1f) },
        };
        var pieces = new GameObject("Test Pieces");
        piece.Build(pieces.Transform);
        SceneManager.ActiveScene!.Add(pieces);
        var cone = pieces.GetComponentInChildren<ObstacleWithHealth>()!;
        var mover = cone.GetComponent<MoveObjectWhenHit>()!;
        run.StartAndRelease();
        run.Host.StepSeconds(0.5f);
        Assert.False(mover.IsMoving);

        Assert.True(run.Host.StepUntil(() => cone.health < 5f, 120), "a bullet reached the cone");
        Assert.Equal(4f, cone.health);
        Assert.True(mover.IsMoving);
        run.Host.StepFrames(10);
        Assert.True(cone.Transform.Position.X > 0.3f && cone.Transform.Position.Z > 16.4f, $"moved to {cone.Transform.Position}");
    }

    [Fact]
    public void The_runner_near_a_triggered_mover_sets_its_parent_off_for_6_s_of_real_time()
    {
        using var run = new RunHost();
        // Off the runner's line and out of the water's, with its trigger 8 units before it.
        var piece = new ObstaclePiece
        {
            Position = new Vector3(-2f, 0f, 20f),
            Movers = new PieceMovers { MoveWhenTriggered = new PieceMovers.Zig(new Vector3(-2f, 0f, 3f), 2.2f) },
        };
        var pieces = new GameObject("Test Pieces");
        piece.Build(pieces.Transform);
        SceneManager.ActiveScene!.Add(pieces);
        var crate = pieces.GetComponentInChildren<ObstacleWithHealth>()!;
        var mover = crate.GetComponentInChildren<MoveObjectWhenTriggered>()!;
        var triggerLocal = mover.Transform.LocalPosition;
        run.StartAndRelease();
        run.Host.StepSeconds(1f);
        Assert.Equal(new Vector3(-2f, 0f, 20f), crate.Transform.Position);

        Assert.True(run.Host.StepUntil(() => mover.IsMoving, 120), "the runner reached the trigger");
        Assert.False(mover.GetComponent<Collider>()!.Enabled);
        GameManager.GamePauseState(true, false, 1f);
        run.Host.StepSeconds(1f);
        Assert.NotEqual(new Vector3(-2f, 0f, 20f), crate.Transform.Position);
        Assert.Equal(triggerLocal, mover.Transform.LocalPosition);
        Assert.True(mover.GameObject.ActiveSelf);

        run.Host.StepSeconds(5.1f);
        Assert.False(mover.GameObject.ActiveSelf);
        var stoppedAt = crate.Transform.Position;
        GameManager.GamePauseState(false, false, 1f);
        run.Host.StepSeconds(0.5f);
        Assert.Equal(stoppedAt, crate.Transform.Position);
        Assert.True(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_swing_about_0_with_its_point_at_minus_1_goes_between_minus_1_and_1_in_step_with_the_clock()
    {
        using var scene = new BareScene();
        var point = new GameObject("Point");
        point.Transform.Position = new Vector3(-1f, 5f, 9f);
        BareScene.Scene.Add(point);
        var swing = Swing(new Vector3(0f, 1f, 10f), point);
        scene.Host.StepSeconds(1f);
        var late = Swing(new Vector3(0f, 2f, 20f), point);

        float min = float.MaxValue;
        float max = float.MinValue;
        for (int frame = 0; frame < 200; frame++)
        {
            scene.Host.Step();
            var p = swing.Transform.Position;
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
            Assert.Equal(1f, p.Y);
            Assert.Equal(10f, p.Z);
            Assert.Equal(MathF.Sin(Time.GameTime * 2f), p.X, 4);
            Assert.Equal(p.X, late.Transform.Position.X, 5);
        }
        Assert.InRange(min, -1f, -0.99f);
        Assert.InRange(max, 0.99f, 1f);
    }

    private static MovingObjects Swing(Vector3 at, GameObject point)
    {
        var go = new GameObject("Swinging Prop");
        go.Transform.Position = at;
        var swing = go.AddComponent<MovingObjects>();
        swing.point = point;
        swing.X = true;
        BareScene.Scene.Add(go);
        return swing;
    }

    [Theory]
    [InlineData("ForwardY", 0f, 90f, 0f)]
    [InlineData("ForwardY ReverseY", 0f, 0f, 0f)]
    [InlineData("ReverseX", -90f, 0f, 0f)]
    [InlineData("ForwardZ", 0f, 0f, 90f)]
    public void A_rotator_at_90_turns_a_quarter_a_second_about_its_axes(string flags, float x, float y, float z)
    {
        using var scene = new BareScene();
        var rotator = BareScene.Spawn<Rotator>("Spinner");
        rotator.speed = 90f;
        foreach (var flag in flags.Split(' '))
            typeof(Rotator).GetField(flag)!.SetValue(rotator, true);
        scene.Host.StepFrames(60);
        var expected = MathX.Euler(x, y, z);
        Assert.InRange(MathX.Angle(rotator.Transform.LocalRotation, expected), 0f, 0.05f);
    }

    [Fact]
    public void A_rotator_that_slept_a_while_is_turned_as_far_as_one_that_never_did()
    {
        using var scene = new BareScene();
        var awake = BareScene.Spawn<Rotator>("Spinner Awake");
        var slept = BareScene.Spawn<Rotator>("Spinner Asleep");
        foreach (var rotator in new[] { awake, slept })
        {
            rotator.speed = 70f;
            rotator.ForwardY = true;
            rotator.ReverseX = true;
        }
        scene.Host.StepFrames(20);
        slept.GameObject.SetActive(false);
        scene.Host.StepFrames(47);
        var frozen = slept.Transform.LocalRotation;
        slept.GameObject.SetActive(true);
        scene.Host.StepFrames(1);
        Assert.InRange(MathX.Angle(frozen, awake.Transform.LocalRotation), 20f, 180f);
        Assert.InRange(MathX.Angle(slept.Transform.LocalRotation, awake.Transform.LocalRotation), 0f, 0.01f);
    }
}
