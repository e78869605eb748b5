using Sprayline.Engine;

/// <summary>The picture of each upgrade on its card, by the item's class.</summary>
public static class UpgradeIcons
{
    public static Sprite? For(UpgradeItemBase item) => item switch
    {
        IncomeUpgrade => UiSprites.IncomeIcon,
        FireRateUpgrade => UiSprites.FireRateIcon,
        FireDistanceUpgrade => UiSprites.FireDistanceIcon,
        _ => null,
    };
}
