using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

public sealed class ObstacleTests
{
    private static readonly Vector3 AheadOfTheRunner = new(0f, 0f, 30f);

    // Out of the water's way while the runner runs on.
    private static readonly Vector3 BesideTheRunnersPath = new(2.4f, 0f, 30f);

    public enum Kind
    {
        Plain,
        Crate,
        Cone,
        Burning,
    }

    private static Behaviour PlaceInTheWay(Kind kind, Vector3 at)
    {
        switch (kind)
        {
            case Kind.Plain:
                var go = new GameObject("Barrier") { Layer = ProjectLayers.Obstacle };
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = new Vector3(0f, 0.5f, 0f);
                return TrackPieces.Place(go.AddComponent<Obstacle>(), at);
            case Kind.Burning:
                return TrackPieces.FireObstacle(at);
            default:
                return TrackPieces.Obstacle(at, kind == Kind.Cone ? ObstacleModelKind.Cone : ObstacleModelKind.Crate);
        }
    }

    [Theory]
    [InlineData(Kind.Plain)]
    [InlineData(Kind.Crate)]
    [InlineData(Kind.Cone)]
    [InlineData(Kind.Burning)]
    public void Touching_an_obstacle_costs_15_litres_and_a_knock_back_once(Kind kind)
    {
        using var run = new RunHost();
        // Reached before the first shot, so the water cannot clear it first.
        var obstacle = PlaceInTheWay(kind, new Vector3(0f, 0f, 3f));
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => !run.Player.movement!.Enabled, 60), "the runner was knocked back");
        Assert.Equal(-15f, run.Player.totalWater);
        Assert.False(obstacle.GetComponent<Collider>()!.Enabled);

        // Back on his feet he runs through its place again: nothing more.
        run.Host.StepSeconds(PlayerController.KnockBackSeconds + 1.5f);
        Assert.True(run.Runner.Position.Z > 5f);
        Assert.Equal(-15f, run.Player.totalWater);
        Assert.True(run.Player.movement!.Enabled);
    }

    [Fact]
    public void An_obstacle_with_3_health_counts_down_and_bursts_on_the_third_hit()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var crate = TrackPieces.Obstacle(AheadOfTheRunner);
        run.Host.Step();
        float money = PlayerStats.Money;
        var texts = new List<string> { crate.healthText!.Text };
        for (int hit = 0; hit < 3; hit++)
        {
            Assert.True(crate.IsInteractable);
            Assert.False(TrackPieces.AnyActive(FireEffects.ExplosionTag));
            crate.ApplyDamage(1f, new GameObject("Bullet"));
            texts.Add(crate.healthText.Text);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, texts);
        Assert.False(crate.GameObject.ActiveSelf);
        Assert.False(crate.IsInteractable);
        Assert.False(crate.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.ExplosionTag));
        // No money and no sound for a plain obstacle.
        run.Host.StepSeconds(1.5f);
        Assert.Equal(money, PlayerStats.Money);
        Assert.Equal(0, TrackPieces.PlaysOf(recorder, GameSound.Explosion));
    }

    [Fact]
    public void A_burning_obstacle_hit_once_flinches_splashes_and_burns_out_6_s_later_paying_money()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var barrel = TrackPieces.FireObstacle(BesideTheRunnersPath);
        run.StartAndRelease();
        Assert.Equal("5", barrel.healthText!.Text);
        var emitter = GameManager.Instance!.uiManager!.inGamePanel!.worldMoneyParticle!;

        barrel.HealthSystem!.ApplyDamage(1f, new GameObject("Bullet"));
        Assert.Equal("4", barrel.healthText.Text);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.SteamTag));
        Assert.True(barrel.DeathTriggered);
        run.Host.Step();
        var animator = barrel.GetComponent<Animator>()!;
        Assert.Equal(FireObstacleAnimator.TakeDamageState, animator.CurrentStateName);
        run.Host.StepSeconds(1f);
        Assert.Equal(FireObstacleAnimator.BurningState, animator.CurrentStateName);

        run.Host.StepSeconds(4.8f);
        Assert.True(barrel.GameObject.ActiveSelf, "still burning before its 6 s are up");
        run.Host.StepSeconds(0.3f);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.False(barrel.IsInteractable);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.ExplosionTag));
        Assert.Equal(emitter.CoinsPerBurst, emitter.FlyingCount);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.Explosion));
        Assert.True(barrel.HealthSystem.Health < -900f, "the fuse's 999 killed it");
    }

    [Fact]
    public void A_burning_obstacle_shot_dead_before_its_fuse_is_out_dies_once()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var barrel = TrackPieces.FireObstacle(BesideTheRunnersPath, health: 3f);
        run.StartAndRelease();
        var bullet = new GameObject("Bullet");
        barrel.HealthSystem!.ApplyDamage(1f, bullet);
        run.Host.StepSeconds(1f);
        barrel.HealthSystem.ApplyDamage(1f, bullet);
        barrel.HealthSystem.ApplyDamage(1f, bullet);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.Explosion));

        run.Host.StepSeconds(6f);
        Assert.Equal(0f, barrel.HealthSystem.Health);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.Explosion));
    }

    [Fact]
    public void A_pause_longer_than_the_fuse_still_lets_the_burning_obstacle_die_during_it()
    {
        using var run = new RunHost();
        var barrel = TrackPieces.FireObstacle(BesideTheRunnersPath);
        run.StartAndRelease();
        barrel.HealthSystem!.ApplyDamage(1f, new GameObject("Bullet"));
        GameManager.GamePauseState(true, false, 1f);
        Assert.Equal(0f, Time.TimeScale);

        run.Host.StepSeconds(6.2f);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.False(barrel.IsInteractable);
    }

    [Fact]
    public void A_fuse_left_burning_when_the_level_goes_does_nothing()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var barrel = TrackPieces.FireObstacle(BesideTheRunnersPath);
        run.StartAndRelease();
        barrel.HealthSystem!.ApplyDamage(1f, new GameObject("Bullet"));
        var health = barrel.HealthSystem;
        World.Destroy(barrel.GameObject);
        run.Host.StepSeconds(7f);
        Assert.Equal(4f, health.Health);
        Assert.Equal(0, TrackPieces.PlaysOf(recorder, GameSound.Explosion));
        Assert.DoesNotContain(run.Host.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Water_bullets_wear_an_obstacle_down_with_splashes_punches_and_the_hit_sound()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var crate = TrackPieces.Obstacle(new Vector3(0f, 0f, 16f));
        var model = crate.Transform.Find(ObstacleModel.GraphicsName)!;
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => crate.health < 3f, 120), "a bullet reached the crate");
        Assert.Equal("2", crate.healthText!.Text);
        Assert.True(TrackPieces.AnyActive(BulletController.SplashPoolTag));
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.BulletSplash));
        run.Host.StepFrames(3);
        Assert.NotEqual(Vector3.One, model.LocalScale);
        Assert.Equal(Vector3.One, crate.Transform.LocalScale);
    }

    [Fact]
    public void Hits_on_doors_locks_and_obstacles_allocate_nothing_once_warm()
    {
        using var run = new RunHost();
        var door = TrackPieces.Door(new Vector3(-1.5f, 0f, 40f), DoorController.DoorType.FireRate, -30f);
        var locked = TrackPieces.Door(new Vector3(1.5f, 0f, 40f), DoorController.DoorType.FireRate, 10f, locked: true);
        locked.lockHealth = 100f;
        var crate = TrackPieces.Obstacle(new Vector3(0f, 0f, 50f), health: 100f);
        var barrel = TrackPieces.FireObstacle(BesideTheRunnersPath, health: 100f);
        run.Host.Step();
        var bullet = new GameObject("Bullet");
        void HitAll()
        {
            door.ApplyDamage(1f, bullet);
            locked.ApplyDamage(1f, bullet);
            crate.ApplyDamage(1f, bullet);
            barrel.HealthSystem!.ApplyDamage(1f, bullet);
        }
        HitAll();
        run.Host.Step();

        // A hit a frame, as the gun fires; the frames between are the engine's to account for.
        long allocated = 0;
        for (int i = 0; i < 40; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            HitAll(); // the door crosses from red to green on the way
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            run.Host.Step();
        }
        Assert.Equal(0, allocated);
        Assert.Equal("11", door.powerUpValueText!.Text);
        Assert.Equal("59", crate.healthText!.Text);
    }
}
