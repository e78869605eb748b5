namespace Sprayline.Game.Content;

/// <summary>The clips the game synthesises; the sound table maps its sound types onto these.</summary>
public enum GameSound
{
    WaterPour,
    Explosion,
    DoorWhoosh,
    BulletSplash,
    FireCrackleLoop,
    WaterSprayLoop,
    DragonArrival,
    WingBeatLoop,
    DragonDeath,
    DragonHurt,
    CoinChime,
    FinishFanfare,
    BottleFill,
}
