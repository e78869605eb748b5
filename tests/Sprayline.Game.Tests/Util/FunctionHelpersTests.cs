using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Game.Tests.Util;

public sealed class FunctionHelpersTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public FunctionHelpersTests()
    {
        Application.Reset();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Application.Reset();
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.94f, "999.9")]
    [InlineData(1000f, "1K")]
    [InlineData(1040f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(9999f, "10K")]
    [InlineData(10000f, "10K")]
    [InlineData(12345f, "12K")]
    [InlineData(12500f, "12K")]
    [InlineData(13500f, "14K")]
    [InlineData(999999f, "1000K")]
    [InlineData(999500f, "1000K")]
    [InlineData(1000000f, "1M")]
    [InlineData(2500000000f, "2.5B")]
    [InlineData(1e15f, "1q")]
    [InlineData(1e18f, "1Q")]
    [InlineData(1e21f, "1000Q")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(-25000f, "-25K")]
    [InlineData(-12345f, "-12.3K")]
    public void Numbers_print_in_the_short_form(float value, string expected) =>
        Assert.Equal(expected, FunctionHelpers.ToMoney(value));

    [Fact]
    public void The_decimal_separator_follows_the_players_culture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,5K", FunctionHelpers.ToMoney(1500f));
        Assert.Equal("999,9", FunctionHelpers.ToMoney(999.94f));
        Assert.Equal("12K", FunctionHelpers.ToMoney(12345f));
    }

    [Fact]
    public void Waits_are_cached_by_duration()
    {
        Assert.Same(FunctionHelpers.GetWait(null, 0.5f), FunctionHelpers.GetWait(null, 0.5f));
        Assert.NotSame(FunctionHelpers.GetWait(null, 0.5f), FunctionHelpers.GetWait(null, 0.25f));
    }

    [Fact]
    public void Clone_copies_independently_and_a_missing_asset_gives_defaults_with_one_error()
    {
        var asset = GameConfigs.CreateAsset();
        asset.Name = "Tuned";
        asset.StartingMoney = 250;
        var copy = FunctionHelpers.Clone(asset);
        copy.finalBuildingFireValues[0] = 1f;
        Assert.Equal("Tuned", copy.Name);
        Assert.Equal(250, copy.StartingMoney);
        Assert.Equal(100f, asset.finalBuildingFireValues[0]);
        Assert.Same(copy, GameConfigs.Instance);

        var fresh = FunctionHelpers.Clone<GameConfigs>(null);
        Assert.Equal(100, fresh.StartingMoney);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(GameConfigs), StringComparison.Ordinal));
    }
}
