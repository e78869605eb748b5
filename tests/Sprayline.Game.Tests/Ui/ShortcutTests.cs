using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

/// <summary>The game without the pointer: Esc and the gamepad's Start, A and stick, and the window losing the focus.</summary>
public sealed class ShortcutTests : IDisposable
{
    private HeadlessHost _host = null!;

    public void Dispose() => _host?.Dispose();

    private void Toggle(string with)
    {
        if (with == "Esc")
            _host.TapKey(Key.Escape);
        else
            _host.TapGamepadButton(GamepadButton.Start);
    }

    [Theory]
    [InlineData(false, "Esc")]
    [InlineData(true, "Esc")]
    [InlineData(false, "Start")]
    [InlineData(true, "Start")]
    public void Esc_or_start_opens_the_settings_and_closes_them_again(bool duringRun, string with)
    {
        _host = GameHost.BootToMenu();
        if (duringRun)
            _host.TapStart();
        var before = GameManager.gameState;

        Toggle(with);
        Assert.True(Popup.IsShown);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);

        Toggle(with);
        Assert.False(Popup.IsShown);
        Assert.Equal(before, GameManager.gameState);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_does_nothing_where_the_gear_button_is_not_shown()
    {
        _host = GameHost.Boot();
        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game" && GameManager.gameState == GameState.Loading, 120));
        _host.TapKey(Key.Escape);
        Assert.False(Popup.IsShown);
        Assert.NotEqual(GameState.Paused, GameManager.gameState);
    }

    [Fact]
    public void Losing_the_focus_during_a_run_pauses_it_under_the_settings_and_coming_back_does_not_resume()
    {
        _host = GameHost.BootToMenu();
        _host.TapStart();

        _host.SetWindowFocused(false);
        _host.Step();
        Assert.True(Popup.IsShown);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);

        // The player comes back to a paused game and resumes it when ready.
        _host.SetWindowFocused(true);
        _host.StepSeconds(0.5f);
        Assert.True(Popup.IsShown);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        _host.TapKey(Key.Escape);
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    [Fact]
    public void Losing_the_focus_in_the_menu_leaves_it_as_it_is()
    {
        _host = GameHost.BootToMenu();
        _host.SetWindowFocused(false);
        _host.StepFrames(3);
        Assert.False(Popup.IsShown);
        Assert.Equal(GameState.Menu, GameManager.gameState);
    }

    [Fact]
    public void A_presses_start_on_the_menu_and_B_closes_the_settings()
    {
        _host = GameHost.BootToMenu();
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.InGame, GameManager.gameState);

        _host.TapKey(Key.Escape);
        Assert.True(Popup.IsShown);
        // In the settings A presses the entry with the focus (the first, before the pad moved it): not the close button.
        _host.TapGamepadButton(GamepadButton.A);
        Assert.True(Popup.IsShown);
        Assert.Same(Popup.soundButton, Popup.navigator!.Focused);
        _host.TapGamepadButton(GamepadButton.B);
        Assert.False(Popup.IsShown);
        Assert.Equal(GameState.InGame, GameManager.gameState);

        // During the run A presses nothing of the panels.
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.False(Popup.IsShown);
    }

    [Fact]
    public void A_goes_on_from_the_upgrades_and_the_level_complete_screen_only_once_it_takes_taps()
    {
        _host = GameHost.BootToMenu();
        _host.TapGamepadButton(GamepadButton.A);
        GameManager.EndGame(true);
        Assert.Equal(GameState.EndUpgrade, GameManager.gameState);
        // Held back a moment, as a tap is: an A spammed at the final's target does not skip the upgrades.
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.EndUpgrade, GameManager.gameState);
        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds);

        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        // The progress bar is still filling: the button takes no taps, and no A either.
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        _host.StepSeconds(1.2f);
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(1, LevelManager.LevelIndex);
    }

    [Fact]
    public void A_on_the_failure_screen_plays_the_level_again()
    {
        _host = GameHost.BootToMenu();
        GameManager.ChangeGameState(GameState.FinishFailure);
        _host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.Equal(0, LevelManager.LevelIndex);
    }

    [Fact]
    public void A_turns_the_tutorial_pages_like_a_tap()
    {
        _host = GameHost.BootToMenu(withTutorial: true);
        _host.TapGamepadButton(GamepadButton.A);
        var tutorial = TutorialManager.Instance!;
        Assert.True(_host.StepUntil(() => tutorial.IsPageOpen));
        _host.StepSeconds(0.5f);

        // The page covers the gear button, so Esc leaves the settings shut.
        _host.TapKey(Key.Escape);
        Assert.False(Popup.IsShown);

        _host.TapGamepadButton(GamepadButton.A);
        Assert.False(tutorial.IsPageOpen);
    }

    [Fact]
    public void The_stick_swerves_the_runner_as_far_as_the_keys_do()
    {
        using var run = new RunHost();
        run.Host.TapGamepadButton(GamepadButton.A);
        Assert.Equal(GameState.InGame, GameManager.gameState);
        float x = run.Runner.Position.X;

        // Full tilt is the keys' steady 10 pixels a frame: 5 units a second sideways, within the lane.
        run.Host.SetGamepadStick(new Vector2(1f, 0f));
        run.Host.StepFrames(30);
        Assert.InRange(run.Runner.Position.X - x, 2.2f, 2.25f);
        run.Host.StepFrames(60);
        Assert.Equal(2.25f, run.Runner.Position.X);
        run.Host.SetGamepadStick(new Vector2(-1f, 0f));
        run.Host.StepFrames(150);
        Assert.Equal(-2.25f, run.Runner.Position.X);
    }
}
