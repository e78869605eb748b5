using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Content;

/// <summary>
/// Every colour of the game's world in one place, as <see cref="UiFactory"/> holds the interface's: the track,
/// the props, the runner's costumes and the water, fire and smoke of the effects. Level files keep their own
/// colours; the built-in level's are these.
/// </summary>
public static class WorldPalette
{
    // Sky, fog and the track.
    public static readonly Color SkyTop = Color.FromHex(0x3D8BFD);
    public static readonly Color Haze = Color.FromHex(0xD9ECFF);
    public static readonly Color DawnSkyTop = Color.FromHex(0x2E86DE);
    public static readonly Color DawnSkyBottom = Color.FromHex(0x8FD3FF);
    public static readonly Color Road = Color.FromHex(0x5B6270);
    public static readonly Color Curb = Color.FromHex(0xF2F2F2);
    public static readonly Color Lawn = Color.FromHex(0x7CC46A);

    // Props.
    public static readonly Color Crate = Color.FromHex(0xC98A4B);
    public static readonly Color Barrel = Color.FromHex(0x2E86DE);
    public static readonly Color Cone = Color.FromHex(0xFF8C1A);
    public static readonly Color FinishDark = Color.FromHex(0x1B1B1E);
    public static readonly Color FinishLight = Color.FromHex(0xF7F7F7);
    public static readonly Color FinishPost = Color.FromHex(0xE9ECEF);
    public static readonly Color FinishFlag = Color.FromHex(0xE63946);

    // The runner.
    /// <summary>The soft disc under the runner, the dragon and moving props; its alpha is set per shadow.</summary>
    public static readonly Color BlobShadow = new(0.1f, 0.12f, 0.2f);
    public static readonly Color WaterLabelBack = new(0.06f, 0.16f, 0.32f, 0.7f);
    public static readonly Color WaterLabel = Color.FromHex(0x8FD3FF);

    public static readonly Color ClassicCoat = Color.FromHex(0xD62828);
    public static readonly Color ClassicCoatTrim = Color.FromHex(0x9E1B1B);
    public static readonly Color ClassicStripe = Color.FromHex(0xFFE45C);
    public static readonly Color ClassicPants = Color.FromHex(0x2B2D42);
    public static readonly Color ClassicHelmet = Color.FromHex(0xFFC300);
    public static readonly Color ClassicHelmetTrim = Color.FromHex(0xE09F00);
    public static readonly Color ClassicBadge = Color.FromHex(0xD62828);
    public static readonly Color ClassicTank = Color.FromHex(0xD5DCE3);
    public static readonly Color ClassicTankCap = Color.FromHex(0x7A8699);
    public static readonly Color ClassicSkin = Color.FromHex(0xF1C27D);
    public static readonly Color ClassicGloves = Color.FromHex(0x3A3A3A);
    public static readonly Color ClassicBoots = Color.FromHex(0x1B1B1E);
    public static readonly Color ClassicNozzle = Color.FromHex(0xE0A526);
    public static readonly Color ClassicHose = Color.FromHex(0x26262B);

    public static readonly Color CaptainCoat = Color.FromHex(0x1F5AA6);
    public static readonly Color CaptainCoatTrim = Color.FromHex(0x163F75);
    public static readonly Color CaptainStripe = Color.FromHex(0xF2F7FF);
    public static readonly Color CaptainPants = Color.FromHex(0x14213D);
    public static readonly Color CaptainHelmet = Color.FromHex(0xF8F9FA);
    public static readonly Color CaptainHelmetTrim = Color.FromHex(0xC9CED6);
    public static readonly Color CaptainBadge = Color.FromHex(0x1F5AA6);
    public static readonly Color CaptainTank = Color.FromHex(0xE63946);
    public static readonly Color CaptainTankCap = Color.FromHex(0x8D0B14);
    public static readonly Color CaptainSkin = Color.FromHex(0xC68642);
    public static readonly Color CaptainGloves = Color.FromHex(0xF4A261);
    public static readonly Color CaptainBoots = Color.FromHex(0x2A1A12);
    public static readonly Color CaptainNozzle = Color.FromHex(0xC0C7D0);
    public static readonly Color CaptainHose = Color.FromHex(0xB3261E);

    // Water.
    public static readonly Color Jet = new(0.62f, 0.86f, 1f, 0.7f);
    public static readonly Color BulletWater = new(0.3f, 0.68f, 1f);
    public static readonly Color BulletGlint = new(0.86f, 0.96f, 1f);
    public static readonly Color BulletTrail = new(0.7f, 0.9f, 1f, 0.85f);
    public static readonly Color BulletSpurt = new(0.8f, 0.94f, 1f, 0.9f);
    public static readonly Color CriticWater = new(0.22f, 0.6f, 1f);
    public static readonly Color CriticFoam = new(0.9f, 0.97f, 1f);
    public static readonly Color CriticTrail = new(0.75f, 0.92f, 1f, 0.8f);
    public static readonly Color SplashDroplet = new(0.62f, 0.86f, 1f, 0.95f);
    public static readonly Color SplashMist = new(0.92f, 0.97f, 1f, 0.65f);
    public static readonly Color BigSplashCrown = new(0.55f, 0.82f, 1f, 0.95f);
    public static readonly Color BigSplashMist = new(0.93f, 0.98f, 1f, 0.55f);
    public static readonly Color Bubble = new(0.82f, 0.95f, 1f, 0.8f);

    // Fire and smoke.
    public static readonly Color Steam = new(0.86f, 0.87f, 0.9f, 0.7f);
    public static readonly Color Smoke = new(0.22f, 0.2f, 0.2f, 0.65f);
    public static readonly Color FlameHot = new(1f, 0.85f, 0.35f);
    public static readonly Color Flame = new(1f, 0.4f, 0.06f);
    public static readonly Color Ember = new(0.55f, 0.07f, 0.01f);
    public static readonly Color Spark = new(1f, 0.8f, 0.3f);
}
