using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

/// <summary>The burning area of level 1: its cinematic, its road of fires, and the runner walking through with the thrower.</summary>
public sealed class BurningAreaTests
{
    private static BurningAreaController Area => World.FindFirst<BurningAreaController>()!;

    private static string Clip(GameSound sound) => GameSounds.ClipName(sound);

    [Fact]
    public void The_cinematic_walks_the_fire_character_throws_the_fireball_under_slow_motion_and_a_tilt_then_lights_the_road()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var area = Area;
        var character = area.fireCharacter!;
        var ball = area.fireBallTransform!;
        float startX = character.Position.X;
        var cameraStart = run.Camera.LocalRotation;
        Assert.False(character.GameObject.ActiveSelf);
        Assert.Empty(area.Fires);

        // The road is made with the level, hidden: nothing of it shows or burns before the landing.
        var madeAtLoad = area.Transform.GetComponentsInChildren<BurningAreaFireController>(includeInactive: true);
        Assert.Equal(BurningAreaController.RoadFireCount, madeAtLoad.Length);
        Assert.All(madeAtLoad, f => Assert.False(f.GameObject.ActiveInHierarchy));

        area.PlayCinematic();
        double start = Time.GameTimeExact;
        Assert.True(character.GameObject.ActiveSelf);
        Assert.NotSame(area.Transform, ball.Parent);

        // The first second: the character walks with the ball over its head, nothing slows down.
        run.Host.StepSeconds(0.98f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(area.Transform, ball.Parent);
        Assert.True(MathX.Angle(cameraStart, run.Camera.LocalRotation) < 0.01f);

        // The throw: the ball leaves the hand for the area, the game slows and the camera tips up and back on real time.
        Assert.True(run.Host.StepUntil(() => ball.Parent == area.Transform, 5));
        double launchedReal = Time.UnscaledTimeExact;
        float widest = 0f;
        double tiltEndedReal = 0;
        float lowestScale = 1f;
        while (Time.GameTimeExact - start < 2f - 1e-4)
        {
            run.Host.Step();
            float angle = MathX.Angle(cameraStart, run.Camera.LocalRotation);
            widest = MathF.Max(widest, angle);
            if (tiltEndedReal == 0 && widest > 10f && angle < 1e-3f)
                tiltEndedReal = Time.UnscaledTimeExact;
            lowestScale = MathF.Min(lowestScale, Time.TimeScale);
            if (ball.GameObject.ActiveSelf)
                Assert.Empty(area.Fires);
        }
        Assert.InRange(widest, 14.5f, 15.01f);
        Assert.InRange(tiltEndedReal - launchedReal, 1.18, 1.24);
        Assert.InRange(lowestScale, 0.6f, 0.7f);

        // The landing, 2 s of game time in: the ball is gone, the road is lit and the explosion plays.
        run.Host.StepUntil(() => area.Fires.Count > 0, 3);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.InRange(Time.GameTimeExact - start, 2f - 1e-4, 2f + run.Host.FrameSeconds);
        Assert.Equal(21, area.Fires.Count);
        // The landing lit the fires made with the level and made none.
        Assert.All(area.Fires, f => Assert.True(f.ActiveSelf));
        Assert.True(madeAtLoad.Select(f => f.GameObject).ToHashSet().SetEquals(area.Fires), "the road is not the fires made with the level");
        Assert.Equal(21, area.Transform.GetComponentsInChildren<BurningAreaFireController>(includeInactive: true).Length);
        Assert.Single(recorder.Plays, p => p.Clip.Name == Clip(GameSound.Explosion));
        Assert.True(area.fireBallLandingEffect!.IsAlive);
        AssertNear(area.Transform.Position + new Vector3(0f, 0f, 5.5f), ball.Position);

        // The slow motion ends back at full speed; the character keeps walking to the mirror of where it began.
        Assert.True(run.Host.StepUntil(() => !character.GameObject.ActiveSelf, 60 * 5));
        Assert.InRange(Time.GameTimeExact - start, 5f - 1e-3, 5f + run.Host.FrameSeconds);
        Assert.Equal(-startX, character.Position.X, 3);
        run.Host.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManagerHelpers.DefaultFixedDeltaTime, Time.FixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void The_fire_road_is_21_fires_half_a_unit_apart_winding_inside_the_road(int seed)
    {
        using var scene = new BareScene();
        var root = new GameObject("Level");
        BareScene.Scene.Add(root);
        new BurningAreaPiece { Z = 40f }.Build(root.Transform);
        var area = World.FindFirst<BurningAreaController>()!;
        GameRandom.Seed(seed);

        area.GenerateFireRoad();

        var fires = area.Fires;
        Assert.Equal(21, fires.Count);
        for (int i = 0; i < fires.Count; i++)
        {
            var at = fires[i].Transform.Position;
            Assert.Equal(area.TransformPosition.Z + 0.5f * (i + 1), at.Z, 4);
            Assert.InRange(at.X, -2.2f, 2.2f);
            Assert.Same(area.Transform, fires[i].Transform.Parent);
            if (i == 0)
                continue;
            float step = MathF.Abs(at.X - fires[i - 1].Transform.Position.X);
            // Half a unit to either side, except where the edge holds the walk.
            if (MathF.Abs(step - 0.5f) > 1e-4f)
                Assert.Equal(2.2f, MathF.Abs(at.X), 4);
        }
        Assert.Equal(area.TransformPosition.Z + 10.5f, fires[^1].Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-4.5f)]
    public void The_fire_character_walks_to_the_mirror_of_its_x_in_5_s_then_goes(float fromX)
    {
        using var scene = new BareScene();
        var root = new GameObject("Level");
        BareScene.Scene.Add(root);
        new BurningAreaPiece { Z = 40f, FireCharacterX = fromX }.Build(root.Transform);
        var area = World.FindFirst<BurningAreaController>()!;
        var character = area.fireCharacter!;
        // Facing the way it will walk.
        Assert.True(Vector3.Dot(character.Forward, new Vector3(-MathF.Sign(fromX), 0f, 0f)) > 0.99f);

        area.PlayCinematic();
        double start = Time.GameTimeExact;
        // 5 s of game time; the slow motion stretches them in real time.
        Assert.True(scene.Host.StepUntil(() => !character.GameObject.ActiveSelf, 60 * 7));
        Assert.InRange(Time.GameTimeExact - start, 5f - 1e-3, 5f + scene.Host.FrameSeconds);
        Assert.Equal(-fromX, character.Position.X, 4);
    }

    [Fact]
    public void A_walk_that_reaches_the_edge_stays_there_on_a_step_outwards()
    {
        using var scene = new BareScene();
        var root = new GameObject("Level");
        BareScene.Scene.Add(root);
        new BurningAreaPiece { Z = 40f }.Build(root.Transform);
        var area = World.FindFirst<BurningAreaController>()!;
        // Find a seed whose walk runs into the edge; the clamp must hold it at exactly 2.2.
        for (int seed = 1; seed < 200; seed++)
        {
            foreach (var fire in area.Fires)
                World.DestroyImmediate(fire);
            ((List<GameObject>)area.Fires).Clear();
            GameRandom.Seed(seed);
            area.GenerateFireRoad();
            for (int i = 1; i < area.Fires.Count; i++)
            {
                float x = area.Fires[i].Transform.Position.X;
                if (MathF.Abs(area.Fires[i - 1].Transform.Position.X - x) < 1e-4f)
                {
                    Assert.Equal(2.2f, MathF.Abs(x), 5);
                    return;
                }
            }
        }
        Assert.Fail("no walk reached the edge in 200 seeds");
    }

    [Fact]
    public void The_line_ahead_of_the_area_starts_the_cinematic_once()
    {
        using var run = new RunHost();
        var area = Area;
        run.StartAndRelease();
        float line = area.Transform.Position.Z - BurningAreaPiece.FireRoadLeadIn - 22f;
        run.Runner.Position = new Vector3(0f, 0f, line - 1f);
        Assert.True(run.Host.StepUntil(() => area.fireCharacter!.GameObject.ActiveSelf, 30));
        Assert.True(run.Host.StepUntil(() => area.Fires.Count > 0, 60 * 4));

        // Knocked back over the line and across it again: still one road.
        run.Runner.Position = new Vector3(0f, 0f, line - 3f);
        run.Host.StepSeconds(1f);
        Assert.True(run.Runner.Position.Z > line + 1f);
        run.Host.StepSeconds(2.5f);
        Assert.Equal(21, area.Fires.Count);
        Assert.Equal(21, area.Transform.GetComponentsInChildren<BurningAreaFireController>().Length);
    }

    [Fact]
    public void Inside_the_runner_walks_with_the_thrower_puts_out_fires_each_paying_a_burst_and_leaving_restores_him()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var area = Area;
        area.GenerateFireRoad();
        var first = area.Fires[0];
        var health = first.GetComponent<HealthSystem>()!;
        run.StartAndRelease();
        var pose = (run.Camera.LocalPosition, run.Camera.LocalRotation);
        var emitter = UiDriverPanels().inGamePanel!.worldMoneyParticle!;

        // Lined up with the first fire, just short of the area.
        float areaStart = area.Transform.Position.Z - BurningAreaPiece.FireRoadLeadIn;
        run.Runner.Position = new Vector3(first.Transform.Position.X, 0f, areaStart - 0.8f);
        Assert.True(run.Host.StepUntil(() => run.Player.CurrentWeapon == run.Player.waterThrowerWeaponController, 10));
        var fire = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.FireCrackleLoop));
        Assert.True(fire.Looped);
        Assert.Equal(0.3f, fire.Volume, 4);
        Assert.Equal(1.5f, run.Player.movement!.speed.Z);
        Assert.False(run.Gun.IsGunEnabled);

        // 5 health at 2 a second of spray.
        int before = emitter.FlyingCount;
        Assert.True(run.Host.StepUntil(() => !first.ActiveSelf, 60 * 4));
        Assert.InRange(health.Health, -0.1f, 0f);
        Assert.Equal(before + emitter.CoinsPerBurst, emitter.FlyingCount);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.SteamTag));
        var steam = ObjectPooler.poolList[FireEffects.SteamTag].poolObjects.Single(c => c.GameObject.ActiveInHierarchy);
        AssertNear(first.Transform.Position, steam.Transform.Position);
        float money = PlayerStats.Money;
        run.Host.StepSeconds(1.5f);
        Assert.True(PlayerStats.Money > money, "the burst reached the counter and paid");

        // Out by the far end: the gun, the run and the camera come back, the crackle stops.
        run.Runner.Position = new Vector3(0f, 0f, areaStart + BurningAreaPiece.DefaultLength - 0.3f);
        Assert.True(run.Host.StepUntil(() => run.Player.CurrentWeapon == run.Gun, 60));
        Assert.True(run.Gun.IsGunEnabled);
        Assert.Equal(8f, run.Player.movement.speed.Z);
        Assert.False(recorder.IsVoicePlaying(fire.VoiceId));
        run.Host.StepSeconds(0.5f);
        AssertNear(pose.Item1, run.Camera.LocalPosition);
        Assert.True(MathX.Angle(pose.Item2, run.Camera.LocalRotation) < 0.05f);
    }

    private static UIManager UiDriverPanels() => GameManager.Instance!.uiManager!;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
