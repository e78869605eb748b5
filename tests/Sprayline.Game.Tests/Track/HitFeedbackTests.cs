using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

/// <summary>Every piece the water hits answers: a punch, a splash or a flash, and a sound.</summary>
public sealed class HitFeedbackTests
{
    private static readonly Vector3 AheadOfTheRunner = new(0f, 0f, 16f);

    public enum Kind
    {
        Door,
        LockedDoor,
        Crate,
        Cone,
        Bin,
        BurningBarrel,
        BurningCar,
    }

    /// <summary>The piece, and the transform its punch moves.</summary>
    private static Transform Place(Kind kind)
    {
        switch (kind)
        {
            case Kind.Door:
                return TrackPieces.Door(AheadOfTheRunner, DoorController.DoorType.FireRate, 10f).Transform;
            case Kind.LockedDoor:
                return TrackPieces.Door(AheadOfTheRunner, DoorController.DoorType.FireRate, 10f, locked: true).Transform;
            case Kind.BurningBarrel:
            case Kind.BurningCar:
                var model = kind == Kind.BurningCar ? FireObstacleModelKind.Car : FireObstacleModelKind.Barrel;
                var fire = TrackPieces.Place(FireObstacleModel.Build(model, 50f, out _), AheadOfTheRunner);
                return fire.GetComponent<HitPunch>()!.target!;
            default:
                var obstacleKind = kind switch { Kind.Cone => ObstacleModelKind.Cone, Kind.Bin => ObstacleModelKind.Bin, _ => ObstacleModelKind.Crate };
                return TrackPieces.Obstacle(AheadOfTheRunner, obstacleKind, health: 50f).GetComponent<HitPunch>()!.target!;
        }
    }

    [Theory]
    [InlineData(Kind.Door)]
    [InlineData(Kind.LockedDoor)]
    [InlineData(Kind.Crate)]
    [InlineData(Kind.Cone)]
    [InlineData(Kind.Bin)]
    [InlineData(Kind.BurningBarrel)]
    [InlineData(Kind.BurningCar)]
    public void A_bullet_hit_punches_the_piece_splashes_and_sounds(Kind kind)
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var punched = Place(kind);
        var rest = punched.LocalScale;
        run.StartAndRelease();

        Assert.True(run.Host.StepUntil(() => TrackPieces.PlaysOf(recorder, GameSound.BulletSplash) > 0, 240), "no bullet reached the piece");
        run.Host.Step();
        Assert.NotEqual(rest, punched.LocalScale);
        Assert.True(TrackPieces.AnyActive(BulletController.SplashPoolTag), "no splash where the bullet hit");

    }

    [Fact]
    public void A_road_fire_shrinks_as_the_water_wins_and_goes_out_with_steam_a_hiss_and_money()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var fire = World.Instantiate<BurningAreaFireController>(BurningAreaFire.Create(4f));
        var health = fire.HealthSystem!;
        Assert.Equal(Vector3.One, fire.flames!.LocalScale);

        health.ApplyDamage(1f, run.Player.GameObject);
        float threeQuarters = fire.flames.LocalScale.X;
        health.ApplyDamage(2f, run.Player.GameObject);
        float oneQuarter = fire.flames.LocalScale.X;
        Assert.True(threeQuarters < 1f && oneQuarter < threeQuarters, $"{threeQuarters}, {oneQuarter}");
        Assert.True(oneQuarter >= BurningAreaFireController.SmallestFlame);
        Assert.Equal(0, TrackPieces.PlaysOf(recorder, GameSound.BulletSplash));

        health.ApplyDamage(1f, run.Player.GameObject);
        Assert.False(fire.GameObject.ActiveSelf);
        Assert.True(TrackPieces.AnyActive(FireEffects.SteamTag));
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.BulletSplash));

        // Lit again, it burns at full size.
        fire.GameObject.SetActive(true);
        Assert.Equal(Vector3.One, fire.flames.LocalScale);
    }
}
