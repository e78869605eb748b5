using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Player;

/// <summary>One costume's colours; the runner wears one of <see cref="All"/>, by the saved index.</summary>
public sealed class RunnerCostume
{
    public required string Name { get; init; }
    public required Material Coat { get; init; }
    public required Material CoatTrim { get; init; }
    public required Material Stripe { get; init; }
    public required Material Pants { get; init; }
    public required Material Helmet { get; init; }
    public required Material HelmetTrim { get; init; }
    public required Material Badge { get; init; }
    public required Material Tank { get; init; }
    public required Material TankCap { get; init; }
    public required Material Skin { get; init; }
    public required Material Gloves { get; init; }
    public required Material Boots { get; init; }
    public required Material Nozzle { get; init; }
    public required Material Hose { get; init; }

    /// <summary>Red coat, yellow helmet, steel tank.</summary>
    public static readonly RunnerCostume Classic = new()
    {
        Name = "Classic",
        Coat = new Material(WorldPalette.ClassicCoat),
        CoatTrim = new Material(WorldPalette.ClassicCoatTrim),
        Stripe = new Material(WorldPalette.ClassicStripe),
        Pants = new Material(WorldPalette.ClassicPants),
        Helmet = new Material(WorldPalette.ClassicHelmet),
        HelmetTrim = new Material(WorldPalette.ClassicHelmetTrim),
        Badge = new Material(WorldPalette.ClassicBadge),
        Tank = new Material(WorldPalette.ClassicTank),
        TankCap = new Material(WorldPalette.ClassicTankCap),
        Skin = new Material(WorldPalette.ClassicSkin),
        Gloves = new Material(WorldPalette.ClassicGloves),
        Boots = new Material(WorldPalette.ClassicBoots),
        Nozzle = new Material(WorldPalette.ClassicNozzle),
        Hose = new Material(WorldPalette.ClassicHose),
    };

    /// <summary>Navy coat with white bands, white helmet, red tank.</summary>
    public static readonly RunnerCostume Captain = new()
    {
        Name = "Captain",
        Coat = new Material(WorldPalette.CaptainCoat),
        CoatTrim = new Material(WorldPalette.CaptainCoatTrim),
        Stripe = new Material(WorldPalette.CaptainStripe),
        Pants = new Material(WorldPalette.CaptainPants),
        Helmet = new Material(WorldPalette.CaptainHelmet),
        HelmetTrim = new Material(WorldPalette.CaptainHelmetTrim),
        Badge = new Material(WorldPalette.CaptainBadge),
        Tank = new Material(WorldPalette.CaptainTank),
        TankCap = new Material(WorldPalette.CaptainTankCap),
        Skin = new Material(WorldPalette.CaptainSkin),
        Gloves = new Material(WorldPalette.CaptainGloves),
        Boots = new Material(WorldPalette.CaptainBoots),
        Nozzle = new Material(WorldPalette.CaptainNozzle),
        Hose = new Material(WorldPalette.CaptainHose),
    };

    public static readonly IReadOnlyList<RunnerCostume> All = new[] { Classic, Captain };
}
