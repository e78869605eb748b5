using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class SettingsTests : IDisposable
{
    private HeadlessHost _host = null!;

    public void Dispose() => _host.Dispose();

    private void OpenSettings()
    {
        _host.Tap(Panels.settingsPanel!.settingsButton!);
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, "close button")]
    [InlineData(false, "background")]
    [InlineData(true, "close button")]
    [InlineData(true, "background")]
    public void Settings_pause_the_menu_or_the_run_and_either_way_of_closing_resumes_at_once(bool duringRun, string closeWith)
    {
        _host = GameHost.BootToMenu();
        if (duringRun)
            _host.TapStart();
        var before = GameManager.gameState;

        OpenSettings();
        Assert.Equal(new[] { "Settings Panel" }, ShownPanels());
        _host.StepSeconds(0.1f);
        Assert.InRange(Popup.CanvasGroup.Alpha, 0.2f, 0.95f); // fading in while the game stands still
        _host.StepSeconds(0.15f);
        Assert.Equal(1f, Popup.CanvasGroup.Alpha);

        _host.Tap(closeWith == "background" ? Popup.closeBackground!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Min + new System.Numerics.Vector2(20f, 20f) : CentreOf(Popup.closeButton!));
        Assert.Equal(before, GameManager.gameState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, Popup.CanvasGroup.Alpha);
        Assert.False(Popup.CanvasGroup.BlocksRaycasts);
        Assert.Contains(duringRun ? "In Game Panel" : "Menu Panel", ShownPanels());
    }

    [Fact]
    public void A_tap_on_the_card_itself_keeps_the_settings_open()
    {
        _host = GameHost.BootToMenu();
        OpenSettings();
        var card = Popup.closeButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        // Between the restart button and the privacy link: card, and nothing else.
        var rect = card.ScreenRect;
        _host.Tap(new System.Numerics.Vector2(rect.Center.X, rect.YMax - rect.Height * 890f / SettingsPopupLayout.CardHeight));
        Assert.Equal(GameState.Paused, GameManager.gameState);
        Assert.True(Popup.IsShown);
    }

    [Fact]
    public void Restart_during_a_run_leaves_the_pause_first_and_then_loads_the_level_at_full_speed()
    {
        _host = GameHost.BootToMenu();
        _host.TapStart();
        OpenSettings();
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += (_, n) => states.Add(n);
        float scaleAtLoading = -1f;
        GameManager.OnGameStateChanged += (_, n) =>
        {
            if (n == GameState.Loading)
                scaleAtLoading = Time.TimeScale;
        };
        var level = LevelManager.CurrentLevelObject;

        _host.Tap(Popup.restartButton!);
        Assert.Equal(new[] { GameState.InGame, GameState.Loading }, states);
        Assert.Equal(1f, scaleAtLoading);
        Assert.True(level!.IsDestroyed);
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.False(Popup.IsShown);
    }

    // The icon beside the switch says the setting (struck through when off); the switch's green track shows only while on.
    private static void AssertShows(ImageToggle toggle, Sprite icon, bool on)
    {
        Assert.Same(icon, ((Image)toggle.TargetGraphic!).Sprite);
        Assert.Equal(on, toggle.Graphic!.IsActiveAndEnabled);
        Assert.Same(UiSprites.SwitchOff, toggle.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_fresh_install_shows_both_switches_on_and_switching_them_off_is_kept_for_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        _host = GameHost.BootToMenu(store);
        Assert.True(Popup.vibrationButton!.IsOn);
        Assert.True(Popup.soundButton!.IsOn);
        AssertShows(Popup.soundButton, UiSprites.Sound, on: true);
        AssertShows(Popup.vibrationButton, UiSprites.Vibration, on: true);
        OpenSettings();

        _host.Tap(Popup.soundButton);
        Assert.False(Popup.soundButton.IsOn);
        Assert.Equal(0, store.GetInt(SoundManager.MuteKey, -1));
        Assert.Equal(0f, SoundManager.GlobalVolume);
        AssertShows(Popup.soundButton, UiSprites.SoundOff, on: false);

        _host.Tap(Popup.vibrationButton);
        AssertShows(Popup.vibrationButton, UiSprites.VibrationOff, on: false);
        Assert.Equal(0, store.GetInt(GameManager.VibrationKey, -1));
        Assert.False(Haptics.Enabled);

        _host.Dispose();
        _host = GameHost.BootToMenu(store);
        Assert.False(Popup.vibrationButton!.IsOn);
        Assert.False(Popup.soundButton!.IsOn);
        AssertShows(Popup.soundButton, UiSprites.SoundOff, on: false);
        AssertShows(Popup.vibrationButton, UiSprites.VibrationOff, on: false);
        Assert.False(Haptics.Enabled);
        Assert.Equal(0f, SoundManager.GlobalVolume);

        OpenSettings();
        _host.Tap(Popup.soundButton);
        AssertShows(Popup.soundButton, UiSprites.Sound, on: true);
        Popup.vibrationButton.IsOn = true; // from code, as a reset would
        AssertShows(Popup.vibrationButton, UiSprites.Vibration, on: true);
    }

    [Fact]
    public void A_switch_shrinks_to_92_percent_while_pressed_even_with_the_game_paused()
    {
        _host = GameHost.BootToMenu();
        OpenSettings();
        var toggle = Popup.vibrationButton!;
        float rest = toggle.Transform.LocalScale.X;
        _host.Press(CentreOf(toggle));
        _host.StepSeconds(0.3f);
        Assert.Equal(rest * ImageToggle.PressScaleFactor, toggle.Transform.LocalScale.X, 3);
        _host.Release();
        _host.StepSeconds(0.3f);
        Assert.Equal(rest, toggle.Transform.LocalScale.X, 3);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_privacy_link_opens_the_page_shipped_beside_the_game()
    {
        _host = GameHost.BootToMenu();
        OpenSettings();
        _host.Tap(Popup.privacyPolicyButton!);
        var opened = Assert.Single(((RecordingUrlOpener)Web.Opener).Opened);
        Assert.True(opened.IsFile, opened.ToString());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", PrivacyPolicy.ShippedPage), opened.LocalPath);
        Assert.True(File.Exists(opened.LocalPath));
        Assert.Equal(GameState.Paused, GameManager.gameState); // the settings stay open behind the browser
    }

    [Theory]
    [InlineData("https://studio.example.org/privacy-policy", "https://studio.example.org/privacy-policy")]
    [InlineData("privacy/other.html", null)] // a page in the content folder that is not the shipped one: refused
    public void A_publisher_can_point_the_privacy_link_elsewhere_but_only_to_https(string configured, string? expected)
    {
        _host = GameHost.BootToMenu();
        GameConfigs.Instance!.privacyPolicyUrl = configured;
        OpenSettings();
        _host.Tap(Popup.privacyPolicyButton!);
        var opened = ((RecordingUrlOpener)Web.Opener).Opened;
        Assert.Equal(expected is null ? [] : [expected], opened.Select(u => u.ToString()));
    }

    [Fact]
    public void Without_a_browser_the_privacy_link_says_so_on_the_card_for_a_few_seconds()
    {
        _host = GameHost.BootToMenu();
        ((RecordingUrlOpener)Web.Opener).Fails = true;
        OpenSettings();
        var message = Popup.privacyPolicyMessage!;
        Assert.False(message.GameObject.ActiveInHierarchy);

        _host.Tap(Popup.privacyPolicyButton!);
        Assert.True(message.GameObject.ActiveInHierarchy);
        Assert.Contains("No browser", message.Text, StringComparison.Ordinal);
        Assert.Contains(PrivacyPolicy.ShippedPage, message.Text, StringComparison.Ordinal);
        _host.StepSeconds(SettingsPopup.PrivacyPolicyMessageSeconds - 0.5f); // real time: the game is paused
        Assert.True(message.GameObject.ActiveInHierarchy);
        _host.StepSeconds(1f);
        Assert.False(message.GameObject.ActiveInHierarchy);

        // Closing the settings takes it away too, and a browser that opens shows none.
        _host.Tap(Popup.privacyPolicyButton!);
        _host.Tap(CentreOf(Popup.closeButton!));
        Assert.False(message.GameObject.ActiveInHierarchy);
        ((RecordingUrlOpener)Web.Opener).Fails = false;
        OpenSettings();
        _host.Tap(Popup.privacyPolicyButton!);
        Assert.False(message.GameObject.ActiveInHierarchy);
    }
}
