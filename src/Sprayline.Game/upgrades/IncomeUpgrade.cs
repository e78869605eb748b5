using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Upgrades;

/// <summary>The "Income" upgrade: the money each arriving coin pays.</summary>
public sealed class IncomeUpgrade : UpgradeItemBase
{
    public override string Name => "Income";

    public override int Priority => 0;

    public override Sprite? GetIconSprite() => Configs.IncomeIcon;

    public override Sprite? GetBackgroundSprite() => Configs.IncomeBackground;

    protected override void OnItemUpgraded()
    {
    }

    public override float GetPriceForLevel(int level) => level * (float)Configs.IncomeUpgradePriceMultiplier;

    public override float GetGameValueForLevel(int level) => GetContinousData(Configs.IncomeUpgradeMultipliers, level - 1, 0f, GameConfigsFile.MaxIncomePerPayment);
}
