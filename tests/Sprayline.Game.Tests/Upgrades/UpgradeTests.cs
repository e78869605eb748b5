using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Upgrades;

namespace Sprayline.Game.Tests.Upgrades;

public sealed class UpgradeTests : GameFixture
{
    // The default configuration in use.
    public UpgradeTests() => _ = new GameConfigs();

    [Theory]
    [InlineData(1, 100f, 5f, 0.6f, 1f)]
    [InlineData(2, 200f, 7f, 0.55f, 1.1f)]
    [InlineData(3, 300f, 9f, 0.5f, 1.2f)]
    [InlineData(4, 400f, 11f, 0.45f, 1.3f)]
    [InlineData(10, 1000f, 23f, 0.15f, 1.9f)]
    [InlineData(12, 1200f, 27f, 0.05f, 2.1f)]
    [InlineData(14, 1400f, 31f, -0.05f, 2.3f)]
    public void Prices_and_values_extend_the_tables_linearly(int level, float price, float income, float fireRate, float distance)
    {
        Assert.Equal(price, new IncomeUpgrade().GetPriceForLevel(level));
        Assert.Equal(income, new IncomeUpgrade().GetGameValueForLevel(level), 4);
        Assert.Equal(fireRate, new FireRateUpgrade().GetGameValueForLevel(level), 4);
        Assert.Equal(distance, new FireDistanceUpgrade().GetGameValueForLevel(level), 4);
    }

    [Fact]
    public void A_one_entry_table_is_constant_and_game_value_int_rounds_half_to_even()
    {
        GameConfigs.Instance!.IncomeUpgradeMultipliers = new[] { 2.5f };
        var income = new IncomeUpgrade();
        Assert.Equal(2.5f, income.GetGameValueForLevel(7));
        Assert.Equal(2, income.GameValueInt);
        GameConfigs.Instance.IncomeUpgradeMultipliers = new[] { 3.5f };
        Assert.Equal(4, income.GameValueInt);
    }

    [Fact]
    public void Levels_live_in_the_store_and_two_fire_rate_items_share_one()
    {
        var main = new UpgradesController(new[] { typeof(FireRateUpgrade), typeof(FireDistanceUpgrade) });
        var end = new UpgradesController(new[] { typeof(IncomeUpgrade), typeof(FireRateUpgrade) });
        Assert.Equal(new[] { "Fire Distance", "Fire Rate" }, main.AllUpgradeItems.Select(i => i.Name));
        Assert.Equal(new[] { "Income", "Fire Rate" }, end.AllUpgradeItems.Select(i => i.Name));
        Assert.Null(main.GetUpgradeItem<IncomeUpgrade>());

        var reported = new List<(UpgradeItemBase, int)>();
        end.OnItemUpgraded += (item, level) => reported.Add((item, level));
        var endFireRate = end.GetUpgradeItem<FireRateUpgrade>()!;
        endFireRate.ApplyUpgradeOneLevel();

        Assert.Equal(2, main.GetUpgradeItem<FireRateUpgrade>()!.Level);
        Assert.Equal(2, Prefs.GetInt("FireRateUpgrade"));
        Assert.Equal(new[] { ((UpgradeItemBase)endFireRate, 2) }, reported);

        main.GetUpgradeItem<FireDistanceUpgrade>()!.ApplyUpgradeOneLevel();
        end.ResetSaveData();
        Assert.Equal(1, main.GetUpgradeItem<FireRateUpgrade>()!.Level);
        Assert.Equal(2, main.GetUpgradeItem<FireDistanceUpgrade>()!.Level); // not held by the end-of-level controller
    }

    [Fact]
    public void The_type_look_up_lists_every_item_class_but_not_the_base()
    {
        var types = ReflectionHelpers.GetInheritedClassTypes(new[] { typeof(UpgradeItemBase) });
        Assert.Equal(new[] { typeof(IncomeUpgrade), typeof(FireDistanceUpgrade), typeof(FireRateUpgrade) }, types);
        Assert.Null(ReflectionHelpers.CreateInstanceFromTypeName<UpgradeItemBase>("NoSuchUpgrade", Array.Empty<object>()));
        Assert.Equal(3, new UpgradesController().AllUpgradeItems.Count);
    }
}
