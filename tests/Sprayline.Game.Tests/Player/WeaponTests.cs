using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Player;

public sealed class WeaponTests
{
    [Theory]
    [InlineData(new[] { 20f }, 0.48f)]
    [InlineData(new[] { 20f, -10f }, 0.528f)]
    [InlineData(new[] { 100f }, 0.05f)]
    [InlineData(new[] { 250f }, 0.05f)]
    public void Fire_rate_doors_multiply_and_never_go_below_the_minimum(float[] doors, float expected)
    {
        var gun = new GameObject("Gun").AddComponent<WeaponController>();
        foreach (float door in doors)
            gun.DecreaseFireRate(door);
        Assert.Equal(expected, gun.fireRate, 5);
    }

    [Fact]
    public void A_bullet_distance_door_of_50_turns_a_lifetime_of_1_into_1_5()
    {
        var gun = new GameObject("Gun").AddComponent<WeaponController>();
        gun.IncreaseBulletDistance(50f);
        Assert.Equal(1.5f, gun.bulletDistance, 5);
    }

    [Theory]
    [InlineData(1, 0.6f, 1f)]
    [InlineData(3, 0.5f, 1.2f)]
    [InlineData(12, 0.05f, 2.1f)]
    [InlineData(20, 0.05f, 2.9f)]
    public void The_gun_reads_the_upgrades_at_its_first_enable(int level, float fireRate, float bulletDistance)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(FireRateUpgrade), level);
        store.SetInt(nameof(FireDistanceUpgrade), level);
        using var run = new RunHost(store);
        run.StartAndRelease();
        Assert.Equal(fireRate, run.Gun.fireRate, 4);
        Assert.Equal(bulletDistance, run.Gun.bulletDistance, 4);

        // Later enables keep what the doors made of them.
        run.Gun.DecreaseFireRate(10f);
        float changed = run.Gun.fireRate;
        run.Gun.DisableGun();
        run.Gun.EnableGun();
        Assert.Equal(changed, run.Gun.fireRate);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Any_contact_consumes_the_bullet_damages_every_damageable_splashes_and_plays_the_hit_sound(bool trigger, bool damageable)
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        // A bottle that also moves when hit carries two damageables.
        var target = Target.Place(new Vector3(0.1f, 1.2f, 12f), trigger);
        var health = damageable ? target.AddComponent<HealthSystem>() : null;
        var mover = damageable ? target.AddComponent<Target>() : null;
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => RunHost.FirstActiveBullet() is not null, 120));
        var bullet = RunHost.FirstActiveBullet()!;

        // Some 6 units from the nozzle at 20 a second: long before its one-second life is out.
        Assert.True(run.Host.StepUntil(() => !bullet.GameObject.ActiveSelf, 40));
        Assert.InRange(bullet.Lifetime, 0.6f, 0.8f);
        Assert.Equal(1, RunHost.ActiveCopies(BulletController.SplashPoolTag));
        Assert.Single(recorder.Plays, p => p.Clip.Name == GameSounds.ClipName(GameSound.BulletSplash));
        if (damageable)
        {
            Assert.Equal(4f, health!.Health);
            Assert.Equal((1f, bullet.GameObject), mover!.Hits.Single());
        }
    }

    [Fact]
    public void The_thrower_wears_down_what_stays_in_its_volume_by_2_a_second_from_its_first_step()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        run.Player.OnEnterBurningArea();
        var fire = Target.Place(run.Runner.Position + new Vector3(0f, 1f, 2.5f), trigger: true);
        var health = fire.AddComponent<HealthSystem>();
        health.SetMaxHealth(10f);
        // The fire rides along with the runner, so it stays inside; it counts the physics steps it lives through.
        fire.AddComponent<Follow>().Leader = run.Runner;
        var steps = fire.AddComponent<StepCounter>();

        run.Host.StepSeconds(1.5f);
        // Each step inside costs damage × step, the first one included: one step more or less is 0.04 off.
        float perStep = run.Player.waterThrowerWeaponController!.damage * Time.FixedDeltaTime;
        Assert.InRange(steps.Steps, 74, 76);
        Assert.Equal(10f - perStep * steps.Steps, health.Health, 4);
        float after = health.Health;
        run.Player.waterThrowerWeaponController!.Fire();
        Assert.Equal(after, health.Health);

        run.Player.OnExitBurningArea();
        run.Host.StepSeconds(0.5f);
        Assert.Equal(after, health.Health);
    }

    [Fact]
    public void The_dragon_gun_colours_its_aim_mark_and_costs_the_dragon_1_health_a_second_of_aim()
    {
        using var run = new RunHost();
        var panel = GameManager.Instance!.uiManager!.GetPanel<InGamePanel>()!;
        run.StartAndRelease();
        var dragon = Target.Place(new Vector3(0f, 6f, 40f), trigger: false);
        dragon.Layer = ProjectLayers.Obstacle;
        var health = dragon.AddComponent<HealthSystem>();
        health.SetMaxHealth(100f);
        dragon.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 20f, 2f);
        dragon.AddComponent<Follow>().Leader = run.Runner;
        dragon.GetComponent<Follow>()!.Offset = new Vector3(0f, 6f, 30f);

        run.Player.OnEnterDragonArea(dragon.Transform);
        Assert.True(panel.dragonAreaPanel!.ActiveSelf);
        run.Host.StepSeconds(2f);
        Assert.InRange(health.Health, 97.9f, 98.1f);
        Assert.Equal(DragonWeaponController.AimHitColor, panel.dragonAimImage!.Color);

        dragon.Layer = Layers.Default; // off the obstacle layer: the ray misses
        run.Host.Step();
        Assert.Equal(DragonWeaponController.AimMissColor, panel.dragonAimImage.Color);
        run.Player.OnExitDragonArea();
        Assert.False(panel.dragonAreaPanel.ActiveSelf);
    }

    /// <summary>A damageable that records its hits.</summary>
    private sealed class Target : Behaviour, IDamageable
    {
        public readonly List<(float Damage, GameObject Owner)> Hits = new();

        public void ApplyDamage(float damage, GameObject damageOwner) => Hits.Add((damage, damageOwner));

        public static GameObject Place(Vector3 position, bool trigger)
        {
            var go = new GameObject("Target");
            go.Transform.Position = position;
            go.AddComponent<BoxCollider>().IsTrigger = trigger;
            SceneManager.ActiveScene!.Add(go);
            return go;
        }
    }

    private sealed class Follow : Behaviour
    {
        public Transform? Leader;
        public Vector3 Offset = new(0f, 1f, 2.5f);

        protected override void LateUpdate() => Transform.Position = Leader!.Position + Offset;
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }
}
