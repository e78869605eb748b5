using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.TestSupport;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Player;

/// <summary>The runner in the real game scene, driven by a scripted pointer.</summary>
public sealed class RunnerTests
{
    [Fact]
    public void In_the_menu_the_runner_stands_idle_and_a_press_starts_the_run()
    {
        using var run = new RunHost();
        var start = run.Runner.Position;
        run.Host.StepSeconds(1f);
        Assert.Equal(start, run.Runner.Position);
        Assert.Equal(0, RunHost.ActiveCopies(WeaponController.BulletPoolTag));
        Assert.Equal(RunnerAnimator.IdleState, run.Player.Animator!.CurrentStateName);
        Assert.Equal("0 LT", run.Player.totalWaterText!.Text);

        run.StartAndRelease();
        run.Host.StepSeconds(1f);
        Assert.Equal(RunnerAnimator.RunState, run.Player.Animator.CurrentStateName);
        // Eight units a second, straight on while the finger rests.
        Assert.InRange(run.Runner.Position.Z - start.Z, 7.6f, 8.4f);
        Assert.Equal(0f, run.Runner.Position.X);
        Assert.InRange(run.Runner.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_drag_swerves_within_the_bounds_and_the_camera_follows_without_following_x()
    {
        using var run = new RunHost();
        float rigX = run.Rig.Transform.Position.X;
        run.PressToStart();
        run.Host.Step(); // the movement's first frame

        // 10 pixels a frame is 5 units a second sideways.
        float x = run.Runner.Position.X;
        run.DragBy(10f, 30);
        Assert.InRange(run.Runner.Position.X - x, 2.2f, 2.25f);
        var graphics = run.Player.movement!.graphics!;
        Assert.InRange(graphics.LocalEulerAngles.Y, 9.5f, 10.5f);

        run.DragBy(10f, 120);
        Assert.Equal(2.25f, run.Runner.Position.X);
        run.DragBy(-12f, 200);
        Assert.Equal(-2.25f, run.Runner.Position.X);

        Assert.Equal(rigX, run.Rig.Transform.Position.X);
        // z and y follow with the rig's lag: within a frame or two of the runner's pace.
        Assert.InRange(run.Runner.Position.Z - run.Rig.Transform.Position.Z, 0f, 1.2f);

        // The finger rests: straight on, and the model turns back at 90 degrees a second.
        run.Host.StepSeconds(0.5f);
        Assert.Equal(-2.25f, run.Runner.Position.X);
        Assert.InRange(MathX.Angle(graphics.LocalRotation, Quaternion.Identity), 0f, 0.01f);
    }

    [Theory]
    [InlineData(30f, 20f, 15f)]
    [InlineData(-8f, -8f, -4f)]
    public void A_frame_s_swerve_turns_the_model_by_at_most_20_degrees_but_moves_by_all_of_it(float pixels, float yaw, float sideways)
    {
        using var run = new RunHost();
        run.PressToStart();
        run.Host.Step();
        run.DragBy(pixels, 1);
        var movement = run.Player.movement!;
        Assert.Equal(new Vector3(0f, yaw, yaw * -0.1f), movement.direction);
        Assert.Equal(sideways, movement.speed.X, 4);
    }

    [Fact]
    public void On_a_narrow_track_the_runner_steps_off_the_road_onto_the_grass()
    {
        using var scene = new Util.BareScene(ProjectLayers.Apply);
        Util.BareScene.Spawn<InputHandler>();
        var level = World.Instantiate(LevelBuilder.Build(new LevelDefinition
        {
            FileName = "narrow.json",
            Name = "Narrow",
            Sky = new SkyboxMaterial(Color.White, Color.White),
            TrackLength = 60f,
            TrackWidth = 2f,
            Pieces = Array.Empty<LevelPiece>(),
        }));
        var runner = level.GetComponentInChildren<PlayerController>()!;
        runner.movement!.SetEnabled(true);
        runner.Transform.Position = new Vector3(2.25f, 0f, 0f);
        scene.Host.StepSeconds(1f);
        Assert.InRange(runner.Transform.Position.Y, -0.05f, 0f);
        Assert.InRange(runner.Transform.Position.Z, 7.5f, 8.5f);
    }

    [Fact]
    public void The_first_shot_comes_0_6_s_after_the_start_and_a_bullet_flies_20_units()
    {
        using var run = new RunHost();
        // The frame of the press counts: the gun's clock runs from that frame's start.
        double started = Time.GameTimeExact;
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => RunHost.FirstActiveBullet() is not null, 120));
        double firstShot = Time.GameTimeExact - started;
        Assert.InRange(firstShot, 0.6, 0.6 + 2 * run.Host.FrameSeconds);

        var bullet = RunHost.FirstActiveBullet()!;
        var from = bullet.Transform.Position;
        Assert.Equal(run.Gun.firePoint!.Position.X, from.X, 3);
        float lastZ = from.Z;
        while (bullet.GameObject.ActiveInHierarchy)
        {
            lastZ = bullet.Transform.Position.Z;
            run.Host.Step();
        }
        // Out of the nozzle during its first frame, then 20 units a second for its one-second life.
        Assert.InRange(lastZ - from.Z, 19.3f, 20.01f);
    }

    /// <summary>
    /// Level 1 has a burning area on its way, level 2 a dragon area; each on even frames and on uneven ones with
    /// bursts of input, where several fixed steps and pointer events fall in one frame.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(BurningAreaController), false)]
    [InlineData(1, typeof(DragonAreaController), false)]
    [InlineData(0, typeof(BurningAreaController), true)]
    [InlineData(1, typeof(DragonAreaController), true)]
    public void At_the_fastest_gun_no_pool_copy_is_made_and_no_byte_is_allocated_from_the_start_to_the_finish(int levelIndex, Type areaKind,
        bool unevenFrames)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.LevelKey, levelIndex);
        // A long-reaching gun: 2.5 s of bullet life before the doors stretch it.
        store.SetInt(nameof(FireDistanceUpgrade), 16);
        using var run = new RunHost(store);
        var level = PaletController.Instance!.Transform.Parent!;
        var burning = level.GameObject.GetComponentInChildren<BurningAreaController>();
        var dragon = level.GameObject.GetComponentInChildren<DragonAreaController>();
        Assert.NotNull(areaKind == typeof(BurningAreaController) ? burning : dragon);
        var station = level.GameObject.GetComponentInChildren<WaterFillDoorController>()!;
        var finish = FinalSceneController.Instance!;
        var money = GameManager.Instance!.uiManager!.GetPanel<MoneyPanel>()!;
        int obstaclesBefore = World.FindAll<Obstacle>().Count;
        float moneyBefore = PlayerStats.Money;
        float firstRow = float.MaxValue;
        foreach (var block in World.FindAll<FinalBreakableObjectController>())
            firstRow = MathF.Min(firstRow, block.Transform.Position.Z);

        run.StartAndRelease();
        // The runner's own gun: at the finish the final scene takes his controller away.
        var gun = run.Gun;
        var runner = run.Runner;
        Assert.Equal(2.5f, gun.bulletDistance, 3);
        gun.fireRate = WeaponController.MinFireRate;
        // The pool was sized at the start for the level's doors; from here nothing is copied.
        var sizes = new Dictionary<string, int>();
        foreach (var (tag, pool) in ObjectPooler.poolList)
            sizes[tag] = pool.poolObjects.Count;
        Assert.Equal(7, sizes.Count);
        int bullets = sizes[WeaponController.BulletPoolTag];
        Assert.InRange(bullets, WaterBullet.Amount + 1, WeaponController.MaxReservedBullets);
        // A finger held down and swaying: he swerves into obstacles and is knocked back, shoots doors and
        // bottles, takes doors and a station door, and coins fly to the counter. Past the station he steers
        // back to the middle, where his gun clears a block of each row.
        run.Host.Press(RunHost.Centre);
        var finger = RunHost.Centre;
        var pace = unevenFrames ? new UnevenFrames(GameFixture.Seed) : null;
        Action<InputSnapshot>? paceFrame = pace is null ? null : input => pace.Pace(run.Host, input);
        run.Host.BeforeFrame = paceFrame;
        int most = 0;
        int frames = 0;
        long allocated = 0;
        bool dragonFlew = false;
        // Where the first allocating frames were, kept without allocating.
        var first = new (int Frame, float Z, long Bytes)[4];
        int allocatingFrames = 0;
        // Every frame counts from the first one of the run: the pools, lists and texts are sized when the
        // level loads or the run starts. The frame the final scene starts in is the next part's, not the run's.
        // The finger follows game time, not frames, so uneven frames play the same run.
        float seconds = 0f;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            float lastFrames = run.Host.FrameSeconds * 60f;
            if (runner.Position.Z < MathF.Min(station.Transform.Position.Z + 2f, firstRow - 6f))
                finger = RunHost.Centre + new Vector2(120f * MathF.Sin(seconds * 3f), 0f);
            else
                finger.X -= Math.Clamp(runner.Position.X * 40f, -12f, 12f) * MathF.Min(lastFrames, 1f);
            run.Host.MoveTo(finger);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            seconds += run.Host.FrameSeconds;
            if (finish.finalIsStarted || GameManager.IsGameFinished)
                break;
            frames++;
            if (bytes > 0 && allocatingFrames < first.Length)
                first[allocatingFrames++] = (frame, runner.Position.Z, bytes);
            allocated += bytes;
            most = Math.Max(most, RunHost.ActiveCopies(WeaponController.BulletPoolTag));
            dragonFlew |= dragon is { IsFlying: true };
        }
        run.Host.BeforeFrame = null;
        run.Host.FrameSeconds = HeadlessHost.DefaultFrameSeconds;
        run.Host.Release();

        Assert.True(finish.finalIsStarted, $"the runner never reached the finish; state {GameManager.gameState}, z {runner.Position.Z}");
        // The run was a busy one.
        if (burning is not null)
            Assert.Equal(BurningAreaController.RoadFireCount, burning.Fires.Count);
        if (dragon is not null)
            Assert.True(dragonFlew, "the dragon never came");
        Assert.True(World.FindAll<Obstacle>().Count < obstaclesBefore, "no obstacle was shot down");
        Assert.NotEqual(2.5f, gun.bulletDistance);
        // A burst lifts the finger and puts it down again, which ends a swerve: on uneven frames the route
        // differs, so what depends on it (the bottles and station doors he meets) is checked on even ones.
        if (!unevenFrames)
        {
            Assert.True(station.totalWater > 0f, "no bottle reached the station");
            Assert.True(finish.TotalWater > 0f, "no station door was taken");
        }
        Assert.True(PlayerStats.Money > moneyBefore, "no coin reached the counter");
        Assert.Equal(FunctionHelpers.ToMoney(PlayerStats.Money), money.moneyText!.Text);
        // Busy: far more than a slow gun keeps in the air, however the doors on his way changed its range
        // (counted at frame ends, of which uneven frames have fewer).
        Assert.InRange(most, unevenFrames ? 25 : 35, bullets);

        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames; first at {string.Join(", ", first[..allocatingFrames])} (frame, z, bytes)");
        foreach (var (tag, pool) in ObjectPooler.poolList)
            Assert.Equal(sizes[tag], pool.poolObjects.Count);
    }

    [Theory]
    [InlineData(1f, new float[0], new float[0], 21)]
    [InlineData(2.5f, new float[0], new float[0], 51)]
    // A fire-rate door stretches nothing; a Bullet Distance door counts with its hits: -10 + 40 is +30 %.
    [InlineData(1f, new[] { 0f, 1f }, new[] { 50f, -10f }, 27)]
    // Two doors compound: 1 s x 1.65 x 1.8.
    [InlineData(1f, new[] { 1f, 1f }, new[] { 25f, 40f }, 61)]
    // A level of huge doors is held to the ceiling.
    [InlineData(3f, new[] { 1f, 1f, 1f }, new[] { 500f, 500f, 500f }, WeaponController.MaxReservedBullets)]
    public void The_bullets_reserved_cover_the_longest_life_the_doors_can_give_at_the_fastest_fire(
        float bulletSeconds, float[] doorTypes, float[] doorValues, int expected)
    {
        using var scene = new Util.BareScene();
        var doors = new List<DoorController>();
        for (int i = 0; i < doorTypes.Length; i++)
        {
            var door = new GameObject("Door").AddComponent<DoorController>();
            door.doorType = (DoorController.DoorType)(int)doorTypes[i];
            door.doorValue = doorValues[i];
            doors.Add(door);
        }

        Assert.Equal(expected, WeaponController.BulletCopiesFor(bulletSeconds, doors));
    }

    [Theory]
    // Each piece that blows up gets its explosion; one that dies in another puff does not count.
    [InlineData(3, 1, 2, 5)]
    [InlineData(0, 0, 0, 0)]
    // A level crowded with obstacles is held to the ceiling.
    [InlineData(40, 0, 6, WeaponController.MaxReservedExplosions)]
    public void The_explosions_reserved_are_one_for_every_piece_of_the_level_that_blows_up(int exploding, int puffing, int blocks, int expected)
    {
        using var scene = new Util.BareScene();
        var level = new GameObject("Level");
        for (int i = 0; i < exploding + puffing; i++)
        {
            var obstacle = new GameObject("Obstacle").AddComponent<ObstacleWithHealth>();
            if (i >= exploding)
                obstacle.deathParticleKey = FireEffects.SteamTag;
            obstacle.Transform.SetParent(level.Transform, worldPositionStays: false);
        }
        for (int i = 0; i < blocks; i++)
        {
            var block = new GameObject("Block");
            block.AddComponent<FinalBreakableObjectController>();
            block.SetActive(false);
            block.Transform.SetParent(level.Transform, worldPositionStays: false);
        }

        Assert.Equal(expected, WeaponController.ExplosionCopiesFor(level));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(50f)]
    public void A_hit_knocks_the_runner_6_units_back_in_0_8_s_and_costs_15_litres(float damage)
    {
        using var run = new RunHost();
        run.StartAndRelease();
        run.Host.StepSeconds(0.5f);
        run.Player.totalWater = 10f;
        var at = run.Runner.Position;

        run.Player.ApplyDamage(damage, new GameObject("Obstacle"));
        Assert.Equal(-5f, run.Player.totalWater);
        Assert.Equal("0 LT", run.Player.totalWaterText!.Text);
        Assert.False(run.Player.movement!.Enabled);

        run.Host.StepSeconds(0.4f);
        Assert.True(run.Runner.Position.Y > 1f, "the knock-back is a jump");
        run.Host.StepSeconds(0.4f + 0.5f * run.Host.FrameSeconds);
        Assert.True(run.Player.movement.Enabled);
        Assert.InRange(run.Runner.Position.Z, at.Z - 6f, at.Z - 6f + 0.2f);
        Assert.Equal(at.X, run.Runner.Position.X, 4);

        run.Host.StepSeconds(0.5f);
        Assert.InRange(run.Runner.Position.Z, at.Z - 6f + 3.7f, at.Z - 6f + 4.3f);
    }

    [Fact]
    public void The_water_total_jumps_at_once_and_its_label_counts_up_after_a_second()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        run.Player.IncreaseWater(50f);
        run.Host.StepSeconds(3.1f);
        Assert.Equal("50 LT", run.Player.totalWaterText!.Text);

        run.Player.IncreaseWater(200f);
        Assert.Equal(250f, run.Player.totalWater);
        run.Host.StepSeconds(0.95f);
        Assert.Equal("50 LT", run.Player.totalWaterText.Text);
        run.Host.StepSeconds(1f);
        int halfway = int.Parse(run.Player.totalWaterText.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 80, 240);
        run.Host.StepSeconds(1.1f);
        Assert.Equal("250 LT", run.Player.totalWaterText.Text);
    }

    [Fact]
    public void Nothing_fires_while_paused()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        GameManager.ChangeGameState(GameState.Paused);
        run.Host.StepSeconds(2f);
        Assert.Equal(0, RunHost.ActiveCopies(WeaponController.BulletPoolTag));
        GameManager.ChangeGameState(GameState.InGame);
        run.Host.StepSeconds(0.7f);
        Assert.Equal(1, RunHost.ActiveCopies(WeaponController.BulletPoolTag));
    }

    [Fact]
    public void The_finish_stops_the_runner_and_hands_him_and_his_water_to_the_final_scene()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var player = run.Player;
        var gun = run.Gun;
        var rig = run.Rig;
        player.totalWater = 120f;
        var finish = FinalSceneController.Instance!;
        // Just before the line, then run through it.
        run.Runner.Position = new Vector3(0f, 0f, finish.Transform.Position.Z - 2f);
        run.Host.StepSeconds(0.5f);

        Assert.True(finish.finalIsStarted);
        Assert.Same(player.GameObject, finish.PlayerObject);
        Assert.Null(player.CurrentWeapon);
        Assert.False(gun.IsGunEnabled);
        Assert.Equal(player.finalCameraPoint!.LocalPosition, rig.offset);
        run.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(player.finalCameraPoint.LocalPosition, CameraManager.MainCameraTransform!.LocalPosition) < 1e-3f);
        Assert.Equal(RunnerAnimator.IdleState, player.Animator!.CurrentStateName);
        Assert.True(player.IsDestroyed);
    }

    [Fact]
    public void A_knock_back_during_the_station_s_pour_leaves_the_pour_s_punch_to_end_at_his_own_size()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        run.Host.StepSeconds(0.2f);
        var size = run.Runner.LocalScale;
        // The glass's punch, as the station gives it.
        run.Runner.PunchScale(size * 0.1f, 2f, 5, 0.5f);
        run.Host.StepSeconds(0.3f);
        run.Player.ApplyDamage(1f, new GameObject("Obstacle"));
        run.Host.StepSeconds(0.1f);
        // A second knock-back replaces the first jump rather than stacking on it.
        run.Player.ApplyDamage(1f, new GameObject("Obstacle"));
        run.Host.StepSeconds(2.5f);
        Assert.Equal(size.X, run.Runner.LocalScale.X, 4);
        Assert.Equal(size.Y, run.Runner.LocalScale.Y, 4);
        Assert.True(run.Player.movement!.Enabled, "the second knock-back did not land");
    }

    [Fact]
    public void A_knock_back_that_lands_after_the_finish_does_not_start_the_run_again()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        run.Host.StepSeconds(0.2f);
        run.Player.ApplyDamage(1f, run.Runner.GameObject);
        run.Player.DisableController();
        run.Host.StepSeconds(1f);
        Assert.False(run.Player.movement!.Enabled);
    }

    [Fact]
    public void The_saved_costume_is_worn_from_the_next_level_on()
    {
        using var run = new RunHost();
        Assert.Same(run.Player.playerCostumes[0], run.Player.CurrentPlayerCostume);
        Prefs.SetInt(TagsAndLayers.PlayerCostumeKey, 1);
        GameManager.Instance!.RestartLevel();
        run.Host.Step();

        var costumes = run.Player.playerCostumes;
        Assert.False(costumes[0].ActiveSelf);
        Assert.True(costumes[1].ActiveSelf);
        Assert.Same(costumes[1].GetComponent<Animator>(), run.Player.Animator);
    }
}
