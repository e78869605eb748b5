using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Player;

/// <summary>The fed bar's texts come from a table made up front; each must read as the short number text would.</summary>
public sealed class HealthProgressBarTextTests
{
    [Theory]
    [InlineData(5f, new[] { 5f, 4.98f, 4.95f, 4.949f, 2.05f, 1f, 0.06f, 0.04f, 0f, -0.02f, 6.5f })]
    [InlineData(150f, new[] { 150f, 149.96f, 99.95f, 10.01f })]
    [InlineData(1500f, new[] { 1500f, 1499.9f, 999.96f, 999.94f, 12.3f })]
    public void Every_value_reads_as_its_short_number_text(float maxValue, float[] values)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var scene = new BareScene();
            var shower = BareScene.Spawn<HealthProgressBarShower>();
            shower.healthText = BareScene.Spawn<Label>();
            foreach (float value in values)
            {
                shower.ShowValue(value, maxValue);
                Assert.Equal(FunctionHelpers.ToMoney(value), shower.healthText.Text);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
