using Sprayline.Engine;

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
        Coat = new Material(Color.FromHex(0xD62828)),
        CoatTrim = new Material(Color.FromHex(0x9E1B1B)),
        Stripe = new Material(Color.FromHex(0xFFE45C)),
        Pants = new Material(Color.FromHex(0x2B2D42)),
        Helmet = new Material(Color.FromHex(0xFFC300)),
        HelmetTrim = new Material(Color.FromHex(0xE09F00)),
        Badge = new Material(Color.FromHex(0xD62828)),
        Tank = new Material(Color.FromHex(0xD5DCE3)),
        TankCap = new Material(Color.FromHex(0x7A8699)),
        Skin = new Material(Color.FromHex(0xF1C27D)),
        Gloves = new Material(Color.FromHex(0x3A3A3A)),
        Boots = new Material(Color.FromHex(0x1B1B1E)),
        Nozzle = new Material(Color.FromHex(0xE0A526)),
        Hose = new Material(Color.FromHex(0x26262B)),
    };

    /// <summary>Navy coat with white bands, white helmet, red tank.</summary>
    public static readonly RunnerCostume Captain = new()
    {
        Name = "Captain",
        Coat = new Material(Color.FromHex(0x1F5AA6)),
        CoatTrim = new Material(Color.FromHex(0x163F75)),
        Stripe = new Material(Color.FromHex(0xF2F7FF)),
        Pants = new Material(Color.FromHex(0x14213D)),
        Helmet = new Material(Color.FromHex(0xF8F9FA)),
        HelmetTrim = new Material(Color.FromHex(0xC9CED6)),
        Badge = new Material(Color.FromHex(0x1F5AA6)),
        Tank = new Material(Color.FromHex(0xE63946)),
        TankCap = new Material(Color.FromHex(0x8D0B14)),
        Skin = new Material(Color.FromHex(0xC68642)),
        Gloves = new Material(Color.FromHex(0xF4A261)),
        Boots = new Material(Color.FromHex(0x2A1A12)),
        Nozzle = new Material(Color.FromHex(0xC0C7D0)),
        Hose = new Material(Color.FromHex(0xB3261E)),
    };

    public static readonly IReadOnlyList<RunnerCostume> All = new[] { Classic, Captain };
}
