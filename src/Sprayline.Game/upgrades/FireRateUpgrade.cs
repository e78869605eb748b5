using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Upgrades;

/// <summary>The "Fire Rate" upgrade: the water gun's seconds between shots.</summary>
public sealed class FireRateUpgrade : UpgradeItemBase
{
    public override string Name => "Fire Rate";

    public override int Priority => 2;

    public override Sprite? GetIconSprite() => Configs.FireRateIcon;

    public override Sprite? GetBackgroundSprite() => Configs.FireRateBackground;

    protected override void OnItemUpgraded()
    {
    }

    public override float GetPriceForLevel(int level) => level * (float)Configs.FireRatePriceMultiplier;

    // The gun keeps its own floor (MinFireRate); the table's line may fall past it.
    public override float GetGameValueForLevel(int level) => GetContinousData(Configs.FireRateUpgradeMultipliers, level - 1, float.NegativeInfinity, GameConfigsFile.MaxSecondsBetweenShots);
}
