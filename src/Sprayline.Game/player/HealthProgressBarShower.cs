using Sprayline.Engine;

/// <summary>A bar and a number fed by their owner (the dragon) rather than by health events.</summary>
public sealed class HealthProgressBarShower : Behaviour
{
    public Image? healthImage;
    public Label? healthText;

    // Under steady aim the value changes every frame but its text only every tenth; building the text each
    // frame would allocate.
    private double _shownTenths = double.NaN;

    public void ShowValue(float value, float maxValue)
    {
        if (healthImage is not null)
            healthImage.FillAmount = value / maxValue;
        if (healthText is null)
            return;
        double tenths = MathF.Abs(value) < 1000f ? Math.Round(value * 10.0, MidpointRounding.AwayFromZero) : double.NaN;
        if (tenths == _shownTenths) // never for NaN: big values always rebuild
            return;
        _shownTenths = tenths;
        healthText.Text = FunctionHelpers.ToMoney(value);
    }
}
