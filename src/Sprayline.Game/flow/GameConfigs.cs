using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Flow;

/// <summary>
/// The game's tuning values. Creating a configuration (fresh or cloned) makes it <see cref="Instance"/>;
/// the asset loaded from content does not, so the game manager clones it once per run.
/// </summary>
public sealed class GameConfigs : DataAsset
{
    public static GameConfigs? Instance { get; private set; }

    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetInstance);

    public int StartingMoney = 100;
    public float normalPlayerRunSpeed = 8.0f;
    public float burningAreaPlayerRunSpeed = 1.5f;
    public float[] finalBuildingFireValues = { 100, 400, 650, 1000, 1600, 2400, 3500, 4000, 5100, 5950, 6590 };

    // The upgrade cards' pictures; none at creation, the shipped asset names them.
    public Sprite? IncomeBackground;
    public Sprite? IncomeIcon;
    public Sprite? FireRateBackground;
    public Sprite? FireRateIcon;
    public Sprite? FireDistanceBackground;
    public Sprite? FireDistanceIcon;

    public int IncomeUpgradePriceMultiplier = 100;
    public int FireRatePriceMultiplier = 100;
    public int FireDistanceUpgradePriceMultiplier = 100;
    public float[] IncomeUpgradeMultipliers = { 5, 7, 9 };
    public float[] FireRateUpgradeMultipliers = { 0.6f, 0.55f };
    public float[] FireDistanceUpgradeMultipliers = { 1.0f, 1.1f };
    public int AddCurrencyCheatAmount = 5000;

    /// <summary>The privacy-policy page opened from the settings: an https address, or a page in the content folder (the shipped one by default).</summary>
    public string privacyPolicyUrl = PrivacyPolicy.ShippedPage;

    public GameConfigs() : this(becomeInstance: true)
    {
    }

    private GameConfigs(bool becomeInstance)
    {
        Name = nameof(GameConfigs);
        if (becomeInstance)
            Instance = this;
    }

    /// <summary>An asset as content holds it: it does not become <see cref="Instance"/>.</summary>
    public static GameConfigs CreateAsset() => new(becomeInstance: false);

    public void Initialize()
    {
    }

    public override DataAsset Duplicate()
    {
        var copy = (GameConfigs)MemberwiseClone();
        copy.finalBuildingFireValues = (float[])finalBuildingFireValues.Clone();
        copy.IncomeUpgradeMultipliers = (float[])IncomeUpgradeMultipliers.Clone();
        copy.FireRateUpgradeMultipliers = (float[])FireRateUpgradeMultipliers.Clone();
        copy.FireDistanceUpgradeMultipliers = (float[])FireDistanceUpgradeMultipliers.Clone();
        Instance = copy; // a clone is a created configuration
        return copy;
    }

    internal static void ResetInstance() => Instance = null;
}
