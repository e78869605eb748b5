using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class UpgradeCardTests : IDisposable
{
    private HeadlessHost _host = null!;

    public void Dispose() => _host.Dispose();

    private static IReadOnlyList<UpgradeCardController> MenuCards => Panels.menuPanel!.upgradesPanel!.Cards;

    private static IReadOnlyList<UpgradeCardController> EndCards => Panels.endUpgradePanel!.upgradesPanel!.Cards;

    private static string[] Titles(IReadOnlyList<UpgradeCardController> cards) => cards.Select(c => c.titleText!.Text).ToArray();

    [Fact]
    public void With_the_starting_money_every_card_can_be_bought_and_one_purchase_greys_them_all()
    {
        _host = GameHost.BootToMenu();
        Assert.Equal(new[] { "FIRE DISTANCE", "FIRE RATE" }, Titles(MenuCards));
        Assert.Equal(new[] { "INCOME", "FIRE RATE" }, Titles(EndCards));
        foreach (var card in MenuCards.Concat(EndCards))
        {
            Assert.Equal("Level 1", card.levelText!.Text);
            Assert.Equal("100 <sprite=0>", card.priceText!.Text);
            Assert.True(card.Button.Interactable);
            Assert.Same(card.UpgradeItem!.Icon, card.iconImage!.Sprite);
            Assert.NotNull(card.iconImage.Sprite);
        }
        // One card per item, in the controller's order.
        Assert.Equal(2, Panels.menuPanel!.upgradesPanel!.itemsContainer!.ChildCount);

        var distance = MenuCards[0];
        _host.Tap(distance);
        Assert.Equal(0f, PlayerStats.Money);
        Assert.Equal(2, distance.UpgradeItem!.Level);
        Assert.Equal("Level 2", distance.levelText!.Text);
        Assert.Equal("200 <sprite=0>", distance.priceText!.Text);
        Assert.All(MenuCards.Concat(EndCards), card => Assert.False(card.Button.Interactable));
        Assert.Contains(HapticPreset.MediumImpact, ((RecordingHapticsBackend)Haptics.Backend).Pulses);

        _host.Tap(MenuCards[1]); // greyed: nothing happens
        Assert.Equal(0f, PlayerStats.Money);
        Assert.Equal(1, MenuCards[1].UpgradeItem!.Level);
    }

    [Theory]
    [InlineData(99f, false)]
    [InlineData(100f, true)]
    [InlineData(100.5f, true)]
    public void A_card_can_be_pressed_exactly_when_the_money_covers_its_price(float money, bool pressable)
    {
        _host = GameHost.BootToMenu();
        PlayerStats.Money = money;
        Assert.All(MenuCards, card => Assert.Equal(pressable, card.Button.Interactable));
    }

    [Fact]
    public void A_level_bought_after_the_run_shows_on_the_menu_card_of_the_same_upgrade_when_the_menu_shows_again()
    {
        _host = GameHost.BootToMenu();
        PlayerStats.Money = 1000f;
        _host.TapStart();
        GameManager.EndGame(true);
        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        var endFireRate = EndCards[1];
        _host.Tap(endFireRate);
        Assert.Equal("Level 2", endFireRate.levelText!.Text);
        Assert.Equal("Level 1", MenuCards[1].levelText!.Text); // hidden panels keep their texts until they show

        _host.Tap(Panels.endUpgradePanel!.closePanelButton!);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        GameManager.Instance!.RestartLevel();
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300));
        Assert.Equal("Level 2", MenuCards[1].levelText!.Text);
        Assert.Equal("200 <sprite=0>", MenuCards[1].priceText!.Text);
    }

    [Fact]
    public void Each_card_shows_the_icon_and_tile_its_item_takes_from_the_configuration()
    {
        _host = GameHost.Boot();
        // A designer's configuration, in place before the game scene starts: every picture its own.
        var configs = new GameConfigs
        {
            IncomeIcon = UiSprites.Star,
            IncomeBackground = UiSprites.Panel,
            FireRateIcon = UiSprites.Lock,
            FireRateBackground = UiSprites.Bar,
            FireDistanceIcon = UiSprites.Helmet,
            FireDistanceBackground = UiSprites.Circle,
        };
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu && SceneManager.ActiveScene!.Name == "Game", 400));
        Assert.Same(configs, GameConfigs.Instance);

        var expected = new Dictionary<string, (Sprite Icon, Sprite Tile)>
        {
            ["INCOME"] = (UiSprites.Star, UiSprites.Panel),
            ["FIRE RATE"] = (UiSprites.Lock, UiSprites.Bar),
            ["FIRE DISTANCE"] = (UiSprites.Helmet, UiSprites.Circle),
        };
        foreach (var card in MenuCards.Concat(EndCards))
        {
            var (icon, tile) = expected[card.titleText!.Text];
            Assert.Same(icon, card.UpgradeItem!.Icon);
            Assert.Same(tile, card.UpgradeItem.Background);
            Assert.Same(icon, card.iconImage!.Sprite);
            Assert.Same(tile, card.backgroundImage!.Sprite);
        }
    }

    [Fact]
    public void Titles_are_upper_cased_the_same_on_a_turkish_device()
    {
        using var turkish = new CultureScope("tr-TR");
        _host = GameHost.BootToMenu();
        Assert.Equal(new[] { "FIRE DISTANCE", "FIRE RATE" }, Titles(MenuCards));
    }
}
