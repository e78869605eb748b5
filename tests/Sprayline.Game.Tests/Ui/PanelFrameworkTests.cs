using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class PanelFrameworkTests : IDisposable
{
    private const string Loading = "Loading Panel";
    private const string Menu = "Menu Panel";
    private const string InGame = "In Game Panel";
    private const string Win = "Finish Success Panel";
    private const string Fail = "Finish Fail Panel";
    private const string Money = "Money Panel";
    private const string Settings = "Settings Panel";
    private const string EndUpgrade = "End Upgrades Panel";

    private readonly HeadlessHost _host = GameHost.BootToMenu();

    public void Dispose() => _host.Dispose();

    public static TheoryData<GameState, string[]> StateTable => new()
    {
        { GameState.Menu, new[] { Menu, Money, Settings } },
        { GameState.InGame, new[] { InGame, Money, Settings } },
        { GameState.EndUpgrade, new[] { Money, EndUpgrade } },
        { GameState.FinishSuccess, new[] { Win } },
        { GameState.FinishFailure, new[] { Fail } },
        { GameState.Paused, new[] { Settings } },
        { (GameState)42, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(StateTable))]
    public void Each_state_shows_its_panels_at_once_and_only_those_take_touches(GameState state, string[] shown)
    {
        _host.StepSeconds(0.5f); // the loading panel's fade out is over
        GameManager.ChangeGameState(state);
        if (state == GameState.EndUpgrade)
        {
            // It opens under the finger at the end of the final: it shows at once and takes touches a moment later.
            Assert.False(Panels.endUpgradePanel!.CanvasGroup.Interactable);
            _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        }

        Assert.Equal(shown.OrderBy(n => n), ShownPanels().OrderBy(n => n));
        foreach (var panel in Panels.AllPanels)
        {
            bool on = shown.Contains(panel.GameObject.Name);
            Assert.Equal(on ? 1f : 0f, panel.CanvasGroup.Alpha);
            Assert.Equal(on, panel.CanvasGroup.BlocksRaycasts);
            Assert.Equal(on, panel.CanvasGroup.Interactable);
            Assert.False(panel.InProcess);
        }
    }

    [Fact]
    public void Loading_fills_after_its_wait_then_fades_out_under_the_menu_and_a_state_change_leaves_the_fade_alone()
    {
        var loading = Panels.loadingPanel!;
        var bar = loading.loadingProgress!;
        GameManager.Instance!.RestartLevel();
        Assert.Equal(new[] { Loading }, ShownPanels());
        Assert.True(loading.InProcess); // fading in
        _host.StepSeconds(0.55f);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(1f, loading.CanvasGroup.Alpha);

        _host.StepSeconds(1.0f);
        Assert.InRange(bar.FillAmount, 0.05f, 0.99f);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 10));
        Assert.Equal(1f, bar.FillAmount);

        // The loading panel is on its way out and stops taking touches at once; the menu is already up.
        Assert.False(loading.IsShown);
        Assert.True(loading.InProcess);
        Assert.False(loading.CanvasGroup.BlocksRaycasts);
        Assert.Equal(new[] { Menu, Money, Settings }, ShownPanels());
        _host.StepSeconds(0.1f);
        GameManager.ChangeGameState(GameState.Menu);
        Assert.True(loading.InProcess); // a panel mid-fade is not hidden at once by a state change
        Assert.InRange(loading.CanvasGroup.Alpha, 0.01f, 0.99f);
        _host.StepSeconds(0.15f);
        Assert.Equal(0f, loading.CanvasGroup.Alpha);
        Assert.False(loading.InProcess);
    }

    [Fact]
    public void A_fade_runs_on_real_time_and_a_reversal_takes_the_whole_fade_time_from_where_it_stands()
    {
        var panel = Panels.failPanel!;
        Time.TimeScale = 0f;
        panel.ShowPanel(withAnimation: true);
        Assert.True(panel.CanvasGroup.BlocksRaycasts);
        _host.StepSeconds(0.1f);
        float half = panel.CanvasGroup.Alpha;
        Assert.InRange(half, 0.3f, 0.9f);

        panel.HidePanel(withAnimation: true);
        Assert.False(panel.CanvasGroup.Interactable);
        Assert.False(panel.CanvasGroup.BlocksRaycasts);
        _host.StepSeconds(0.15f);
        Assert.True(panel.InProcess); // 0.2 s from the reversal, not what was left of the first fade
        Assert.InRange(panel.CanvasGroup.Alpha, 0.001f, half);
        _host.StepSeconds(0.1f);
        Assert.Equal(0f, panel.CanvasGroup.Alpha);
        Assert.False(panel.InProcess);
    }

    [Fact]
    public void Leaving_a_pause_for_the_menu_shows_the_settings_panel_again_with_the_menu()
    {
        int settingsShows = 0;
        Panels.settingsPanel!.OnPanelShown += () => settingsShows++;
        GameManager.GamePauseState(true, false, 1f);
        GameManager.GamePauseState(false, false, 1f);
        Assert.Equal(GameState.Menu, GameManager.gameState);
        Assert.Equal(new[] { Menu, Money, Settings }, ShownPanels());
        Assert.Equal(2, settingsShows);
    }

    [Fact]
    public void Panels_are_found_by_class_and_a_class_none_of_the_eight_has_finds_nothing()
    {
        Assert.Same(Panels.inGamePanel, Panels.GetPanel<InGamePanel>());
        Assert.Same(Panels.inGamePanel, InGamePanel.Find());
        Assert.Same(Panels.loadingPanel, Panels.GetPanel<UIPanel>()); // the first of the list
        Assert.Same(Panels.winPanel, Panels.GetPanel<FinishSuccessPanel>());
        Assert.Null(Panels.GetPanel<SettingsPopup>());
        Assert.Equal(8, Panels.AllPanels.Count);
    }

    [Fact]
    public void The_in_game_display_names_the_level_and_hides_the_dragon_overlay_whenever_it_shows()
    {
        var panel = Panels.inGamePanel!;
        _host.TapStart();
        Assert.Equal("LEVEL 1", panel.levelText!.Text);
        panel.SetDragonPanelActive(true);
        Assert.True(panel.dragonAreaPanel!.ActiveSelf);
        GameManager.GamePauseState(true, false, 1f);
        GameManager.GamePauseState(false, false, 1f);
        Assert.False(panel.dragonAreaPanel.ActiveSelf);
    }

    [Fact]
    public void A_burst_of_twenty_pays_every_coin_of_it_past_the_emitters_first_pool()
    {
        _host.TapStart();
        var emitter = Panels.inGamePanel!.worldMoneyParticle!;
        float before = PlayerStats.Money;
        Panels.SpawnMoney(new Vector3(0f, 0.5f, 10f), 20);
        Assert.True(20 * emitter.CoinsPerBurst > emitter.PoolSize);
        Assert.True(_host.StepUntil(() => emitter.FlyingCount == 0, 180));
        Assert.Equal(before + 300f, PlayerStats.Money); // 60 coins at the first level's income of 5
    }

    [Fact]
    public void Money_without_a_place_bursts_round_the_screen_centre_and_every_coin_that_arrives_pays_the_income()
    {
        _host.TapStart();
        var emitter = Panels.inGamePanel!.worldMoneyParticle!;
        Panels.SpawnMoney(Vector3.Zero, 0);
        Assert.Equal(0, emitter.FlyingCount);

        float before = PlayerStats.Money;
        Panels.SpawnMoney(Vector3.Zero, 2);
        int coins = emitter.FlyingCount;
        Assert.Equal(2 * emitter.CoinsPerBurst, coins);
        var centre = new Vector2(Screen.Width / 2, Screen.Height / 2);
        foreach (var coin in emitter.GetComponentsInChildren<RectTransform>())
        {
            if (coin.GameObject.ActiveSelf && coin.GameObject != emitter.GameObject)
                Assert.True(Vector2.Distance(coin.Position, centre) <= 300f, $"a coin started at {coin.Position}");
        }
        Assert.True(_host.StepUntil(() => emitter.FlyingCount == 0, 120));
        var income = GameManager.Instance!.gameplayController!.EndGameUpgradesController!.GetUpgradeItem<IncomeUpgrade>()!;
        Assert.Equal(before + coins * income.GameValueFloat, PlayerStats.Money);
    }

    [Fact]
    public void The_money_counter_follows_the_money_only_while_it_shows()
    {
        var money = (MoneyPanel)Panels.moneyPanel!;
        PlayerStats.Money = 12500f;
        Assert.Equal(FunctionHelpers.ToMoney(12500f), money.moneyText!.Text);
        GameManager.ChangeGameState(GameState.FinishSuccess);
        PlayerStats.Money = 7f;
        Assert.Equal(FunctionHelpers.ToMoney(12500f), money.moneyText.Text);
        GameManager.ChangeGameState(GameState.EndUpgrade);
        Assert.Equal("7", money.moneyText.Text);
    }
}
