using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Upgrades;

/// <summary>The "Fire Distance" upgrade: a bullet's lifetime in seconds, and so its reach.</summary>
public sealed class FireDistanceUpgrade : UpgradeItemBase
{
    public override string Name => "Fire Distance";

    public override int Priority => 1;

    public override Sprite? GetIconSprite() => Configs.FireDistanceIcon;

    public override Sprite? GetBackgroundSprite() => Configs.FireDistanceBackground;

    protected override void OnItemUpgraded()
    {
    }

    public override float GetPriceForLevel(int level) => level * (float)Configs.FireDistanceUpgradePriceMultiplier;

    public override float GetGameValueForLevel(int level) => GetContinousData(Configs.FireDistanceUpgradeMultipliers, level - 1, 0f, GameConfigsFile.MaxBulletLifetimeSeconds);
}
