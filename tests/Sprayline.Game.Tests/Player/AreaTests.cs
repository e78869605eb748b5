using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Player;

/// <summary>Burning and dragon areas swap the camera, the weapon and the speed while the runner is inside.</summary>
public sealed class AreaTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_burning_area_gives_the_thrower_and_the_slow_run_and_leaving_restores_everything()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        run.StartAndRelease();
        run.Player.ApplyPowerUp(DoorController.DoorType.FireRate, 20f);
        var pose = (run.Camera.LocalPosition, run.Camera.LocalRotation);

        run.Player.OnEnterBurningArea();
        var thrower = run.Player.waterThrowerWeaponController!;
        Assert.Same(thrower, run.Player.CurrentWeapon);
        Assert.True(thrower.IsGunEnabled);
        Assert.False(run.Gun.IsGunEnabled);
        Assert.False(run.Player.totalWaterBg!.ActiveSelf);
        Assert.Equal(1.5f, run.Player.movement!.speed.Z);
        var spray = recorder.Plays[^1];
        Assert.Equal(GameSounds.ClipName(GameSound.WaterSprayLoop), spray.Clip.Name);
        Assert.True(spray.Looped);

        run.Host.StepSeconds(0.5f);
        AssertNear(run.Player.burningCameraPoint!.LocalPosition, run.Camera.LocalPosition);
        Assert.True(MathX.Angle(run.Player.burningCameraPoint.Rotation, run.Camera.Rotation) < 0.05f);
        // Inside, only the thrower's contact damages: the gun is quiet.
        Assert.Equal(0, RunHost.ActiveCopies(WeaponController.BulletPoolTag));

        run.Player.OnExitBurningArea();
        Assert.Same(run.Gun, run.Player.CurrentWeapon);
        Assert.False(thrower.IsGunEnabled);
        Assert.False(recorder.IsVoicePlaying(spray.VoiceId));
        Assert.True(run.Player.totalWaterBg.ActiveSelf);
        Assert.Equal(8f, run.Player.movement.speed.Z);
        // The door's effect outlives the area: 0.6 less 20 %.
        Assert.Equal(0.48f, run.Gun.fireRate, 5);
        run.Host.StepSeconds(0.5f);
        AssertNear(pose.Item1, run.Camera.LocalPosition);
        Assert.True(MathX.Angle(pose.Item2, run.Camera.LocalRotation) < 0.05f);
    }

    [Fact]
    public void A_dragon_area_gives_the_aimed_gun_a_stiff_camera_and_the_slow_run_until_it_is_left()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var dragon = new GameObject("Dragon");
        SceneManager.ActiveScene!.Add(dragon);
        var pose = (run.Camera.LocalPosition, run.Camera.LocalRotation);

        run.Player.OnEnterDragonArea(dragon.Transform);
        var gun = run.Player.dragonWeaponController!;
        Assert.Same(gun, run.Player.CurrentWeapon);
        Assert.Same(dragon.Transform, gun.target);
        Assert.False(run.Rig.smoothFollow);
        Assert.Equal(1.5f, run.Player.movement!.speed.Z);
        Assert.False(run.Player.totalWaterBg!.ActiveSelf);
        run.Host.StepSeconds(0.5f);
        AssertNear(run.Player.dragonAreaCameraPoint!.LocalPosition, run.Camera.LocalPosition);
        Assert.True(MathX.Angle(run.Player.dragonAreaCameraPoint.Rotation, run.Camera.Rotation) < 0.05f);

        run.Player.OnExitDragonArea();
        Assert.Same(run.Gun, run.Player.CurrentWeapon);
        Assert.True(run.Rig.smoothFollow);
        Assert.Equal(8f, run.Player.movement.speed.Z);
        Assert.True(run.Player.totalWaterBg.ActiveSelf);
        run.Host.StepSeconds(0.5f);
        AssertNear(pose.Item1, run.Camera.LocalPosition);
        Assert.True(MathX.Angle(pose.Item2, run.Camera.LocalRotation) < 0.05f);
    }
}
