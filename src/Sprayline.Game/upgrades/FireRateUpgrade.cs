using Sprayline.Engine;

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

    public override float GetPriceForLevel(int level) => level * Configs.FireRatePriceMultiplier;

    public override float GetGameValueForLevel(int level) => GetContinousData(Configs.FireRateUpgradeMultipliers, level - 1);
}
