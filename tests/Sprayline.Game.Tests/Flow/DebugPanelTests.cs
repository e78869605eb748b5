using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Ui;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Flow;

public sealed class DebugPanelTests : IDisposable
{
    private HeadlessHost _host = GameHost.BootToMenu(developer: true);

    public void Dispose() => _host.Dispose();

    private void PressF1() => _host.TapKey(Key.F1);

    private static Vector2 CentreOf(string labelText)
    {
        var label = World.FindAll<Label>().Single(l => l.Text == labelText);
        var rect = label.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }

    [Fact]
    public void F1_shows_the_six_entries_in_order_and_a_button_runs_its_entry()
    {
        var panel = World.FindFirst<DebugPanelHost>()!.Panel!;
        Assert.False(panel.IsOpen);
        PressF1();
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { "ResetSaveData", "HardRestart", "JumpToLevel", "ReloadCurrentLevel", "AddMoney_5K", "AddMoney_500K" },
            DebugOptionEntries.Of(typeof(DebugOptions)).Select(m => m.Name));

        _host.Tap(CentreOf("AddMoney_5K"));
        Assert.Equal(5100f, PlayerStats.Money);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void In_the_players_game_F1_opens_nothing()
    {
        _host.Dispose();
        _host = GameHost.BootToMenu();
        Assert.False(Application.DeveloperMode);
        PressF1();
        _host.Step();
        Assert.Null(World.FindFirst<DebugPanelHost>()!.Panel);
        Assert.Null(World.FindFirst<DebugOptionsPanel>());
    }

    [Fact]
    public void The_wipe_asks_first_and_anything_else_pressed_takes_the_question_back()
    {
        PlayerStats.Money = 900;
        PressF1();
        _host.Tap(CentreOf(nameof(DebugOptions.ResetSaveData)));
        var panel = World.FindFirst<DebugPanelHost>()!.Panel!;
        Assert.True(panel.IsOpen);
        Assert.Equal(nameof(DebugOptions.ResetSaveData), panel.PendingConfirmation);
        Assert.Equal(900f, PlayerStats.Money);

        // Close and open again: the question is gone, the first press asks again.
        panel.Close();
        PressF1();
        Assert.Null(panel.PendingConfirmation);
        _host.Tap(CentreOf(nameof(DebugOptions.ResetSaveData)));
        _host.Tap(CentreOf(DebugOptions.ResetQuestion));
        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene!.Name == "Startup", 5), "no wipe");
        Assert.False(_host.Store.HasKey(PlayerStats.MoneyKey));
    }

    [Fact]
    public void The_level_field_steps_and_sets_the_index()
    {
        PressF1();
        _host.Tap(CentreOf("+"));
        _host.Tap(CentreOf("+"));
        Assert.NotNull(World.FindAll<Label>().SingleOrDefault(l => l.Text == "JumpToLevel: 2"));
        _host.Tap(CentreOf("Set"));
        Assert.Equal(2, LevelManager.LevelIndex);
        Assert.Equal(GameState.Loading, GameManager.gameState);
    }

    // What holds the game still when a tester reaches for the debug panel.
    private void HoldStill(string how)
    {
        switch (how)
        {
            case "settings":
                _host.Tap(UiDriver.Panels.settingsPanel!.settingsButton!);
                break;
            case "tutorial page":
                TutorialPages.TryGet(TutorialPages.Steer, out var page);
                TutorialManager.Instance!.ShowTutorialInfo(page);
                break;
            case "slow motion":
                GameManager.MakeSlowMotion(5f, 0.3f);
                _host.StepSeconds(1.1f);
                Assert.True(Time.FixedDeltaTime < GameManagerHelpers.DefaultFixedDeltaTime);
                return;
        }
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("HardRestart", "settings")]
    [InlineData("HardRestart", "tutorial page")]
    [InlineData("HardRestart", "slow motion")]
    [InlineData("ResetSaveData", "settings")]
    [InlineData("ResetSaveData", "tutorial page")]
    public void A_restart_from_a_pause_or_a_slow_motion_gets_past_the_logo_at_full_speed(string entry, string how)
    {
        _host.TapStart();
        HoldStill(how);
        PressF1();
        _host.Tap(CentreOf(entry));
        if (entry == nameof(DebugOptions.ResetSaveData))
            _host.Tap(CentreOf(DebugOptions.ResetQuestion));

        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene!.Name == "Startup", 5), "the start-up scene did not load");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManagerHelpers.DefaultFixedDeltaTime, Time.FixedDeltaTime);
        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120), "stuck on the logo");
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300), $"no menu; state {GameManager.gameState}");
    }

    [Theory]
    [InlineData("ReloadCurrentLevel", "settings")]
    [InlineData("ReloadCurrentLevel", "tutorial page")]
    [InlineData("Set", "settings")]
    [InlineData("Set", "tutorial page")]
    public void A_level_reloaded_from_a_pause_comes_back_to_a_menu_that_starts_a_run(string entry, string how)
    {
        _host.TapStart();
        HoldStill(how);
        PressF1();
        if (entry == "Set")
            _host.Tap(CentreOf("+"));
        _host.Tap(CentreOf(entry));

        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UiDriver.Popup.IsShown);
        Assert.False(TutorialManager.Instance!.IsPageOpen);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 300), $"no menu; state {GameManager.gameState}");
        Assert.Equal(new[] { "Menu Panel", "Money Panel", "Settings Panel" }, UiDriver.ShownPanels().OrderBy(n => n, StringComparer.Ordinal));

        _host.TapStart();
        float z = PlayerController.Instance!.Transform.Position.Z;
        _host.StepSeconds(0.5f);
        Assert.True(PlayerController.Instance.Transform.Position.Z > z + 1f, "the run does not move");
    }
}
