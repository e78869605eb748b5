using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

/// <summary>The dragon area of level 2: the swoop, the darts, the aim, the flash and flinch, the death and the escape.</summary>
public sealed class DragonAreaTests
{
    private static DragonAreaController Area => World.FindFirst<DragonAreaController>()!;

    private static string Clip(GameSound sound) => GameSounds.ClipName(sound);

    /// <summary>Level 2, the run started, the runner just short of the dragon area at <paramref name="x"/>.</summary>
    private static RunHost Enter(out DragonAreaController area, out RecordingSoundBackend recorder, float x = 0f, float? boundX = null)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelManager.LevelKey, 1);
        var run = new RunHost(store);
        recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        area = Area;
        if (boundX is { } bound)
            area.dragonBoundX = bound;
        run.StartAndRelease();
        run.Runner.Position = new Vector3(x, 0f, area.Transform.Position.Z - 0.6f);
        var entered = area;
        Assert.True(run.Host.StepUntil(() => entered.IsFlying, 10));
        return run;
    }

    private static Transform Dragon(DragonAreaController area) => area.dragonTransform!;

    [Fact]
    public void The_dragon_swoops_from_20_up_to_its_offset_ahead_of_the_runner_then_keeps_pace()
    {
        using var run = Enter(out var area, out var recorder);
        var dragon = Dragon(area);
        Assert.True(dragon.GameObject.ActiveSelf);
        Assert.Same(dragon, run.Player.dragonWeaponController!.target);
        Assert.Same(run.Player.dragonWeaponController, run.Player.CurrentWeapon);
        Assert.True(dragon.Position.Y > 20f, "lifted 20 units before the swoop");
        var fly = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.WingBeatLoop));
        Assert.True(fly.Looped);
        Assert.Equal(0.7f, fly.Volume, 4);
        var enter = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.DragonArrival));
        Assert.False(enter.Looped);
        Assert.Equal(0.3f, enter.Volume, 4);

        // The swoop ends at the runner's position then + the offset + 2 ahead; from there the follower keeps pace.
        var runnerAtEntry = run.Runner.Position;
        var follower = dragon.GetComponent<ObjectFollower>()!;
        Assert.Null(follower.target);
        run.Host.StepSeconds(1f + run.Host.FrameSeconds);
        Assert.Same(run.Runner, follower.target);
        Assert.InRange(dragon.Position.Y, runnerAtEntry.Y + area.dragonOffset.Y - 0.1f, runnerAtEntry.Y + area.dragonOffset.Y + 0.1f);
        run.Host.StepSeconds(2f);
        var wanted = run.Runner.Position + area.dragonOffset;
        Assert.InRange(dragon.Position.Z, wanted.Z - 0.3f, wanted.Z + 0.3f);
        Assert.InRange(dragon.Position.Y, wanted.Y - 0.1f, wanted.Y + 0.1f);
        Assert.Equal(1.5f, run.Player.movement!.speed.Z);
        Assert.True(World.FindFirst<InGamePanel>()!.dragonAreaPanel!.ActiveSelf);
    }

    [Fact]
    public void The_dragon_darts_every_1_or_2_s_for_half_a_second_within_its_bound()
    {
        using var run = Enter(out var area, out _);
        var dragon = Dragon(area);
        // Held still, so the runner stays in the area as long as the darts need.
        run.Player.movement!.speed.Z = 0f;
        run.Player.dragonWeaponController!.target = null;
        var darts = new List<double>();
        float last = area.RandomDragonMoveTime;
        double start = Time.GameTimeExact;
        while (Time.GameTimeExact - start < 20f)
        {
            run.Host.Step();
            if (area.RandomDragonMoveTime > last)
                darts.Add(Time.GameTimeExact);
            last = area.RandomDragonMoveTime;
            Assert.InRange(dragon.LocalPosition.X, -2.1f, 2.1f);
        }
        Assert.True(darts.Count >= 9, $"{darts.Count} darts in 20 s");
        var gaps = new HashSet<int>();
        for (int i = 1; i < darts.Count; i++)
        {
            double gap = darts[i] - darts[i - 1];
            int whole = (int)Math.Round(gap);
            Assert.Contains(whole, new[] { 1, 2 });
            Assert.InRange(gap, whole - 1e-4, whole + run.Host.FrameSeconds + 1e-4);
            gaps.Add(whole);
        }
        Assert.Equal(2, gaps.Count);
    }

    [Theory]
    [InlineData(0f, DragonAnimator.FlyLeftState)]
    public void A_dart_to_where_the_dragon_already_is_flies_left(float boundX, string state)
    {
        using var run = Enter(out var area, out _, boundX: boundX);
        var animator = Dragon(area).GetComponent<Animator>()!;
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        run.Host.StepSeconds(2.2f);
        Assert.Contains(state, entered);
        Assert.DoesNotContain(DragonAnimator.FlyRightState, entered);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.25f, false)]
    public void The_aim_ray_takes_1_health_a_second_only_while_it_hits(float runnerX, bool hits)
    {
        using var run = Enter(out var area, out _, x: runnerX, boundX: 0f);
        var health = Dragon(area).GetComponent<HealthSystem>()!;
        var aim = World.FindFirst<InGamePanel>()!.dragonAimImage!;
        // The swoop ends over the runner; by the end of the first dart (1 or 2 s, then 0.5 s) it is back at x = 0.
        run.Host.StepSeconds(2.6f);
        float before = health.Health;
        run.Host.StepSeconds(1f);
        if (hits)
        {
            Assert.InRange(before - health.Health, 0.95f, 1.05f);
            Assert.Equal(DragonWeaponController.AimHitColor, aim.Color);
        }
        else
        {
            Assert.Equal(before, health.Health);
            Assert.Equal(DragonWeaponController.AimMissColor, aim.Color);
        }
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(3f, true)]
    [InlineData(2.995f, true)]
    [InlineData(2.98f, false)]
    [InlineData(6f, true)]
    public void A_hit_flashes_red_for_0_2_s_and_flinches_with_a_roar_when_the_health_lands_on_an_even_number(float damage, bool flinches)
    {
        using var run = Enter(out var area, out var recorder, boundX: 0f);
        var dragon = Dragon(area).GetComponent<DragonAreaDragonController>()!;
        var animator = dragon.GetComponent<Animator>()!;
        // Only the hits of this test: the swoop ends over the runner, where the aim would find it.
        run.Player.dragonWeaponController!.target = null;
        run.Host.Step();
        var skin = dragon.Renderer!.Material;
        Assert.Equal(DragonModel.SkinColor, skin.Color);

        // The aim may have found it on the frame it came in.
        dragon.HealthSystem!.Health = dragon.HealthSystem.MaxHealth;
        dragon.HealthSystem.ApplyDamage(damage, run.Player.GameObject);
        Assert.Equal(DragonAreaDragonController.FlashColor, skin.Color);
        Assert.Equal(flinches, animator.IsTriggerSet(DragonAreaDragonController.DamageTrigger) || animator.IsInState(DragonAnimator.DamageState));
        var roars = recorder.Plays.Where(p => p.Clip.Name == Clip(GameSound.DragonHurt)).ToList();
        Assert.Equal(flinches ? 1 : 0, roars.Count);
        if (flinches)
            Assert.Equal(0.2f, roars[0].Volume, 4);
        if (dragon.HealthSystem.Health > 0f)
        {
            run.Host.StepSeconds(0.18f);
            Assert.Equal(DragonAreaDragonController.FlashColor, skin.Color);
            run.Host.StepSeconds(0.05f);
            Assert.Equal(DragonModel.SkinColor, skin.Color);
        }
    }

    [Fact]
    public void Shot_down_after_5_s_of_aim_it_explodes_large_pays_five_bursts_and_the_runner_is_back_to_normal_at_once()
    {
        using var run = Enter(out var area, out var recorder, boundX: 0f);
        var dragon = Dragon(area);
        var health = dragon.GetComponent<HealthSystem>()!;
        var emitter = World.FindFirst<InGamePanel>()!.worldMoneyParticle!;
        float templateScale = FireEffects.Explosion.Build().Transform.LocalScale.X;
        double firstHit = 0;
        int flyingBefore = 0;
        Assert.True(run.Host.StepUntil(() =>
        {
            if (firstHit == 0 && health.Health < health.MaxHealth)
                firstHit = Time.GameTimeExact;
            if (!health.isDeath)
                flyingBefore = emitter.FlyingCount;
            return health.isDeath;
        }, 60 * 10));
        Assert.InRange(Time.GameTimeExact - firstHit, 4.9, 5.1);

        Assert.False(dragon.GameObject.ActiveSelf);
        Assert.True(area.IsDragonDeath);
        Assert.False(area.IsFlying);
        Assert.Equal(flyingBefore + 5 * emitter.CoinsPerBurst, emitter.FlyingCount);
        var explosion = ObjectPooler.poolList[FireEffects.ExplosionTag].poolObjects.Single(c => c.GameObject.ActiveInHierarchy);
        Assert.Equal(templateScale * 1.4f, explosion.Transform.LocalScale.X, 4);
        var death = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.DragonDeath));
        Assert.Equal(0.1f, death.Volume, 4);
        var fly = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.WingBeatLoop));
        Assert.False(recorder.IsVoicePlaying(fly.VoiceId));
        // The killing hit flinches and roars before the death.
        Assert.Contains(recorder.Plays, p => p.Clip.Name == Clip(GameSound.DragonHurt));
        Assert.True(recorder.Plays.ToList().FindLastIndex(p => p.Clip.Name == Clip(GameSound.DragonHurt)) <
                    recorder.Plays.ToList().FindIndex(p => p.Clip.Name == Clip(GameSound.DragonDeath)));

        // Back to normal inside the area, before its end.
        Assert.Same(run.Gun, run.Player.CurrentWeapon);
        Assert.Equal(8f, run.Player.movement!.speed.Z);
        Assert.True(run.Rig.smoothFollow);
        Assert.False(World.FindFirst<InGamePanel>()!.dragonAreaPanel!.ActiveSelf);
        Assert.True(run.Runner.Position.Z < area.Transform.Position.Z + DragonAreaPiece.DefaultLength);

        // Leaving afterwards changes nothing, and a knock-back in and out again brings nothing back.
        int plays = recorder.Plays.Count;
        run.Runner.Position = new Vector3(0f, 0f, area.Transform.Position.Z + DragonAreaPiece.DefaultLength + 1f);
        run.Host.StepSeconds(0.2f);
        run.Runner.Position = new Vector3(0f, 0f, area.Transform.Position.Z + 2f);
        run.Host.StepSeconds(0.2f);
        Assert.False(dragon.GameObject.ActiveSelf);
        Assert.Same(run.Gun, run.Player.CurrentWeapon);
        Assert.DoesNotContain(recorder.Plays.Skip(plays), p => p.Clip.Name.StartsWith("dragon", StringComparison.Ordinal) || p.Clip.Name == Clip(GameSound.WingBeatLoop));
    }

    [Fact]
    public void A_dragon_still_alive_when_the_runner_leaves_vanishes_without_paying()
    {
        using var run = Enter(out var area, out var recorder, x: 2.25f);
        var dragon = Dragon(area);
        var emitter = World.FindFirst<InGamePanel>()!.worldMoneyParticle!;
        run.Host.StepSeconds(1.5f);
        int flying = emitter.FlyingCount;

        run.Runner.Position = new Vector3(0f, 0f, area.Transform.Position.Z + DragonAreaPiece.DefaultLength + 0.5f);
        Assert.True(run.Host.StepUntil(() => !area.IsFlying, 10));
        Assert.False(dragon.GameObject.ActiveSelf);
        Assert.Equal(flying, emitter.FlyingCount);
        Assert.Equal(0, RunHost.ActiveCopies(FireEffects.ExplosionTag));
        var fly = recorder.Plays.Single(p => p.Clip.Name == Clip(GameSound.WingBeatLoop));
        Assert.False(recorder.IsVoicePlaying(fly.VoiceId));
        Assert.Same(run.Gun, run.Player.CurrentWeapon);
        Assert.Equal(8f, run.Player.movement!.speed.Z);
        Assert.True(run.Rig.smoothFollow);
    }

    [Fact]
    public void A_frame_with_the_dragon_under_aim_and_a_road_of_fires_burning_allocates_nothing()
    {
        using var run = Enter(out var area, out _);
        new BurningAreaPiece { Z = 130f }.Build(World.FindFirst<Level>()!.Transform);
        World.FindFirst<BurningAreaController>()!.GenerateFireRoad();
        var health = Dragon(area).GetComponent<HealthSystem>()!;
        // Past the swoop, the first darts, flashes and a roar.
        run.Host.StepSeconds(2.5f);
        Assert.True(health.Health < health.MaxHealth - 1f, "the aim is on the dragon");

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.StepFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(health.isDeath);
    }
}
