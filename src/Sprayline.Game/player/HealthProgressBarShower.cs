using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>A bar and a number fed by their owner (the dragon) rather than by health events.</summary>
public sealed class HealthProgressBarShower : Behaviour
{
    public Image? healthImage;
    public Label? healthText;

    public void ShowValue(float value, float maxValue)
    {
        if (healthImage is not null)
            healthImage.FillAmount = value / maxValue;
        if (healthText is not null)
            FunctionHelpers.SetMoneyText(healthText, value);
    }
}
