/*
 * Drives the settings popup in a headless game and checks both the live effect of an entry and
 * what lands in the save. The store outlives the host: a test changes something, boots a second
 * game on the same store and looks at what came back. OpenSettings comes before any press on an
 * entry, and Press picks the input path from a word in the test data, going through FocusOn for
 * the keys and the gamepad. Popup and its entries come from the game now running, so they are
 * looked up again after a restart.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

/// <summary>
/// The settings' entries through the real popup, each by the mouse, the keys (Down or Tab to the entry, Enter
/// or Space) and a gamepad (d-pad, A), and what of them is there at the next start of the game.
/// </summary>
public sealed class SettingsEntriesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees what another one saved.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    /// <summary>
    /// Replaced by Restart and by tests that boot in another way; whoever replaces it disposes the
    /// old host first, and Dispose ends the last one.
    /// </summary>
    private HeadlessHost _host;

    public SettingsEntriesTests() => _host = GameHost.BootToMenu(_store);

    public void Dispose() => _host.Dispose();

    private void OpenSettings()
    {
        // Works while Escape is the settings key and no popup is open; a test that rebinds the key
        // has to open the settings itself.
        _host.TapKey(Key.Escape);
        Assert.True(Popup.IsShown);
        _host.StepSeconds(0.3f);
    }

    /// <summary>The game started again on the same save, as after quitting.</summary>
    private void Restart()
    {
        // The old game goes first, since both games are reached through the same statics, such as
        // GameManager and SoundManager.
        _host.Dispose();
        _host = GameHost.BootToMenu(_store);
    }

    /// <summary>Presses an entry of the page on show: a tap, or the focus moved to it and pressed.</summary>
    private void Press(Selectable entry, string how)
    {
        // The words are "mouse", "keys" (Down, Enter), "space" (Tab, Space) and "pad" (d-pad, A);
        // "keys" and "space" cover the two keyboard ways between them.
        if (how == "mouse")
        {
            _host.Tap(entry);
            return;
        }
        FocusOn(entry, how);
        if (how == "keys")
            _host.TapKey(Key.Enter);
        else if (how == "space")
            _host.TapKey(Key.Space);
        else
            _host.TapGamepadButton(GamepadButton.A);
    }

    private void FocusOn(Selectable entry, string how)
    {
        // Moves in one direction, and not at all if the entry already has the focus. The limit of
        // 20 keeps an entry that cannot be reached from looping for ever; the assertion after the
        // loop then fails.
        for (int i = 0; i < 20 && !ReferenceEquals(Popup.navigator!.Focused, entry); i++)
        {
            if (how == "pad")
                _host.TapGamepadButton(GamepadButton.DPadDown);
            else if (how == "space")
                _host.TapKey(Key.Tab);
            else
                _host.TapKey(Key.Down);
        }
        Assert.Same(entry, Popup.navigator!.Focused);
    }

    /// <summary>
    /// Switches on, restarts, and switches off again, so both directions are seen in the window, on
    /// the button and in the store.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("space")]
    [InlineData("pad")]
    public void Full_screen_is_switched_saved_and_back_at_the_next_start(string how)
    {
        OpenSettings();
        Press(Popup.fullScreenButton!, how);
        Assert.True(Application.FullScreen);
        Assert.True(Popup.fullScreenButton!.IsOn);
        Assert.Equal(1, _store.GetInt(GameSettings.FullScreenKey));

        Restart();
        Assert.True(Application.FullScreen); // the window opens full screen
        OpenSettings();
        Assert.True(Popup.fullScreenButton!.IsOn);
        Press(Popup.fullScreenButton, how);
        Assert.False(Application.FullScreen);
        Assert.Equal(0, _store.GetInt(GameSettings.FullScreenKey));
    }

    [Fact]
    public void The_full_screen_key_works_from_the_logo_on()
    {
        // Boot stops short of the menu that the constructor's host has already reached; five
        // frames in, the Startup scene must still be the active one for the key press to prove
        // anything.
        _host.Dispose();
        _host = GameHost.Boot(_store);
        _host.StepFrames(5);
        Assert.Equal("Startup", SceneManager.ActiveScene!.Name);
        _host.TapKey(Key.F11);
        Assert.True(Application.FullScreen);
        Assert.Equal(1, _store.GetInt(GameSettings.FullScreenKey));
    }

    [Fact]
    public void The_full_screen_key_switches_too_and_the_open_settings_follow_it()
    {
        _host.TapKey(Key.F11);
        Assert.True(Application.FullScreen);
        Assert.Equal(1, _store.GetInt(GameSettings.FullScreenKey));
        OpenSettings();
        Assert.True(Popup.fullScreenButton!.IsOn);
        // Pressed with the popup open: the button has to change without the settings being opened
        // afresh.
        _host.TapKey(Key.F11);
        Assert.False(Application.FullScreen);
        Assert.False(Popup.fullScreenButton.IsOn);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_frame_counter_shows_the_frames_per_second_and_stays_on_after_a_restart(string how)
    {
        var counter = World.FindFirst<FpsCounter>()!;
        Assert.False(counter.label!.Enabled);
        OpenSettings();
        Press(Popup.fpsButton!, how);
        // Longer than one second, so that a whole second of frames can be counted.
        _host.StepSeconds(1.1f); // real time: the game is paused
        Assert.True(counter.label.Enabled);
        Assert.Equal(60, counter.Fps);
        Assert.Equal("60 FPS", counter.label.Text);

        Restart();
        // The earlier counter belongs to the game that has ended.
        counter = World.FindFirst<FpsCounter>()!;
        _host.StepSeconds(0.6f);
        Assert.True(counter.label!.Enabled);
    }

    [Fact]
    public void The_frame_counter_allocates_nothing_while_it_counts_a_run()
    {
        OpenSettings();
        _host.Tap(Popup.fpsButton!);
        _host.Tap(Popup.closeButton!);
        _host.TapStart();
        // Two seconds of the run pass unmeasured, so that one-time allocations at its start do not
        // count.
        _host.StepSeconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.StepFrames(300);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Had the run ended meanwhile, the frames measured would not have been those of a run.
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Dragging_on_the_volume_sets_it_where_the_pointer_is_and_saves_it()
    {
        OpenSettings();
        var bar = Popup.volumeSlider!.GetComponent<RectTransform>()!.ScreenRect;
        // Pressed at 0.8 and dragged to 0.3, so a slider that heeds the press but not the drag
        // ends at the wrong value. The step after each move lets a frame see the pointer there.
        _host.Press(new Vector2(bar.X + bar.Width * 0.8f, bar.Center.Y));
        _host.Step();
        _host.MoveTo(new Vector2(bar.X + bar.Width * 0.3f, bar.Center.Y));
        _host.Step();
        _host.Release();
        _host.Step();
        Assert.Equal(0.3f, SoundManager.GlobalVolume, 2);
        Assert.Equal(0.3f, _store.GetFloat(GameSettings.VolumeKey), 2);
        Assert.Equal("30 %", Popup.volumeSlider.valueLabel!.Text);

        // The sound switch off silences; on again plays at the chosen volume, not at full.
        _host.Tap(Popup.soundButton!);
        Assert.Equal(0f, SoundManager.GlobalVolume);
        _host.Tap(Popup.soundButton!);
        Assert.Equal(0.3f, SoundManager.GlobalVolume, 2);

        // The sound was switched off and on before this, so the restart also shows that the chosen
        // volume was not lost to the switch.
        Restart();
        Assert.Equal(0.3f, SoundManager.GlobalVolume, 2);
    }

    /// <summary>
    /// Key.Count is no real key here: it marks the row that uses the d-pad. Two steps of a tenth
    /// down from full volume give 1 - 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData("keys", Key.Left, 0.8f)]
    [InlineData("pad", Key.Count, 0.8f)]
    public void The_volume_steps_by_a_tenth_with_the_keys_or_a_pad(string how, Key key, float expected)
    {
        OpenSettings();
        FocusOn(Popup.volumeSlider!, how);
        for (int i = 0; i < 2; i++)
        {
            if (key == Key.Count)
                _host.TapGamepadButton(GamepadButton.DPadLeft);
            else
                _host.TapKey(key);
        }
        Assert.Equal(expected, SoundManager.GlobalVolume, 3);
        Assert.Equal(expected, _store.GetFloat(GameSettings.VolumeKey), 3);
        // Past the ends it stays in 0..1.
        for (int i = 0; i < 15; i++)
            _host.TapKey(Key.Right);
        // Fifteen more tenths from 0.8 would come to 2.3 without the limit.
        Assert.Equal(1f, SoundManager.GlobalVolume);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Beside_the_vibration_switch_the_settings_say_when_nothing_can_vibrate(bool canVibrate, bool noteShown)
    {
        // Chosen before the settings open, so the note is right from the first time they show.
        Haptics.Use(canVibrate ? new RecordingHapticsBackend() : new NoHapticsBackend());
        OpenSettings();
        Assert.Equal(noteShown, Popup.vibrationNote!.GameObject.ActiveInHierarchy);
        // The text is the same in both cases; what changes is whether its object is active.
        Assert.Equal(SettingsPopup.NoVibratorText, Popup.vibrationNote.Text);
        // The switch still works and is saved as before.
        _host.Tap(Popup.vibrationButton!);
        // One tap saves 0, so the switch stood at on before it, with or without a vibrator.
        Assert.Equal(0, _store.GetInt(GameManager.VibrationKey));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Quit_asks_the_host_to_end_the_game(string how)
    {
        OpenSettings();
        Press(Popup.quitButton!, how);
        // The request is a flag for the host to act on, which is why the test can still read it
        // here.
        Assert.True(Application.IsQuitRequested);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Start_over_asks_first_then_wipes_the_progress_and_keeps_the_settings(string how)
    {
        // Gives the progress and the settings values unlike their defaults, so that wiped and kept
        // can be told apart at the end.
        PlayerStats.Money = 4321;
        LevelManager.LevelIndex = 3;
        OpenSettings();
        _host.Tap(Popup.fpsButton!);
        Popup.volumeSlider!.Value = 0.4f;
        // TryBind answers null when it accepts the key.
        Assert.Null(KeyBindings.TryBind(GameAction.SwerveLeft, Key.J));

        Press(Popup.startOverButton!, how);
        Assert.Equal(SettingsPage.ConfirmStartOver, Popup.Page);
        Assert.Equal(SettingsPopup.StartOverTitle, Popup.title!.Text);
        Press(Popup.cancelStartOverButton!, how);
        Assert.Equal(SettingsPage.Main, Popup.Page);
        // Cancelling must leave the saved money alone; the second round below then confirms.
        Assert.Equal(4321f, _store.GetFloat(PlayerStats.MoneyKey));

        Press(Popup.startOverButton!, how);
        Press(Popup.confirmStartOverButton!, how);
        Assert.True(_host.StepUntil(() => SceneManager.ActiveScene!.Name == "Startup", 5), "the game did not start afresh");
        // The wait for Loading matters: the state may still be Menu from the old game, and waiting
        // for Menu alone could end before the new one is there.
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Loading, 600), "no new game scene");
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 600), "no menu after starting over");
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.Equal(GameConfigs.Instance!.StartingMoney, PlayerStats.Money);
        Assert.Equal(1, _store.GetInt(GameSettings.ShowFpsKey));
        Assert.Equal(0.4f, _store.GetFloat(GameSettings.VolumeKey), 3);
        Assert.Equal(Key.J, KeyBindings.Get(GameAction.SwerveLeft));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_key_is_rebound_on_the_controls_page_used_in_the_run_and_kept_for_next_time(string how)
    {
        OpenSettings();
        Press(Popup.controlsButton!, how);
        var controls = Popup.controlsPage!;
        Assert.Equal(SettingsPage.Controls, Popup.Page);
        // The buttons and labels of the controls page are indexed by the number of the action.
        Press(controls.keyButtons![(int)GameAction.SwerveLeft], how);
        Assert.True(controls.IsCapturing);
        _host.TapKey(Key.J);
        Assert.False(controls.IsCapturing);
        Assert.Equal("J", controls.keyLabels![(int)GameAction.SwerveLeft].Text);
        Assert.Equal("J", _store.GetString(KeyBindings.SaveKeyOf(GameAction.SwerveLeft)));
        // The key that ended the capture did nothing else: the settings are still open on the controls page.
        Assert.True(Popup.IsShown);
        Assert.Equal(SettingsPage.Controls, Popup.Page);

        _host.TapKey(Key.Escape); // back to the main page
        Assert.Equal(SettingsPage.Main, Popup.Page);
        _host.TapKey(Key.Escape); // closed
        Assert.False(Popup.IsShown);

        // The binding is then tried in a new game, so it has to come from the save and not from
        // memory.
        Restart();
        _host.TapStart();
        float x = PlayerController.Instance!.Transform.Position.X;
        _host.PressKey(Key.J);
        _host.StepFrames(20);
        _host.ReleaseKey(Key.J);
        // Left is towards smaller X; more than half a unit in 20 frames rules out mere drift.
        Assert.True(PlayerController.Instance.Transform.Position.X < x - 0.5f, "J does not swerve left");
        x = PlayerController.Instance.Transform.Position.X;
        _host.PressKey(Key.Left);
        _host.StepFrames(20);
        _host.ReleaseKey(Key.Left);
        // The key that J replaced must no longer steer: X stays the same to three decimals.
        Assert.Equal(x, PlayerController.Instance.Transform.Position.X, 3);
    }

    /// <summary>
    /// Each row gives an action, a key it may not have and the start of the message. Some keys are
    /// taken by another action, others are reserved whoever asks. Left arrow is refused for the
    /// settings as in use, because swerve left holds it by default.
    /// </summary>
    [Theory]
    [InlineData(GameAction.SwerveLeft, Key.Right, "Right arrow is in use: swerve right")]
    [InlineData(GameAction.FullScreen, Key.Up, "Up arrow is kept for moving through the settings")]
    [InlineData(GameAction.Settings, Key.Enter, "Enter is kept for pressing what is chosen")]
    [InlineData(GameAction.Settings, Key.A, "A is kept for swerving (A and D always swerve)")]
    [InlineData(GameAction.FullScreen, Key.F1, "F1 is kept for the developer aids")]
    [InlineData(GameAction.Settings, Key.Left, "Left arrow is in use: swerve left")]
    public void A_key_in_use_is_refused_with_a_word_why_and_the_capture_waits_on(GameAction action, Key key, string why)
    {
        OpenSettings();
        _host.Tap(Popup.controlsButton!);
        var controls = Popup.controlsPage!;
        _host.Tap(controls.keyButtons![(int)action]);
        _host.TapKey(key);
        Assert.True(controls.IsCapturing);
        // Compared by its beginning, so the label may go on after the reason.
        Assert.StartsWith(why, controls.statusLabel!.Text, StringComparison.Ordinal);
        Assert.Equal(KeyBindings.DefaultOf(action), KeyBindings.Get(action));
        // A refused key leaves no entry in the store, not even one holding the default.
        Assert.False(_store.HasKey(KeyBindings.SaveKeyOf(action)));
        Assert.True(Popup.IsShown);

        // Esc gives up the capture and keeps the key; the settings stay open.
        _host.TapKey(Key.Escape);
        Assert.False(controls.IsCapturing);
        Assert.True(Popup.IsShown);
        Assert.Equal(SettingsPage.Controls, Popup.Page);
    }

    [Fact]
    public void Left_Right_and_Esc_serve_no_other_action_even_when_free()
    {
        // Moving swerve left to J frees Left arrow, so the refusal below gives the reservation as
        // its reason and not "in use".
        Assert.Null(KeyBindings.TryBind(GameAction.SwerveLeft, Key.J));
        Assert.Equal("Left arrow is kept for the volume and swerving", KeyBindings.WhyNot(GameAction.FullScreen, Key.Left));
        // Swerving may still have the arrow, even in the other direction.
        Assert.Null(KeyBindings.WhyNot(GameAction.SwerveRight, Key.Left));
        // Frees Esc in the same way; the settings action alone is shown to be allowed to take it
        // back.
        Assert.Null(KeyBindings.TryBind(GameAction.Settings, Key.P));
        Assert.Equal("Esc is kept for the settings and going back", KeyBindings.WhyNot(GameAction.FullScreen, Key.Escape));
        Assert.Null(KeyBindings.WhyNot(GameAction.Settings, Key.Escape));
    }

    [Fact]
    public void The_rebound_settings_key_opens_the_settings_and_reset_gives_every_key_back()
    {
        OpenSettings();
        _host.Tap(Popup.controlsButton!);
        var controls = Popup.controlsPage!;
        _host.Tap(controls.keyButtons![(int)GameAction.Settings]);
        _host.TapKey(Key.P);
        _host.Tap(controls.keyButtons[(int)GameAction.FullScreen]);
        _host.TapKey(Key.F);
        _host.Tap(Popup.closeButton!);

        _host.TapKey(Key.P);
        Assert.True(Popup.IsShown);
        _host.TapKey(Key.P);
        Assert.False(Popup.IsShown);
        _host.TapKey(Key.F);
        Assert.True(Application.FullScreen);
        // F11 has lost its action to F. If it still switched, full screen would go off here.
        _host.TapKey(Key.F11);
        Assert.True(Application.FullScreen);

        // Esc no longer opens the settings at this point, so OpenSettings would fail.
        _host.TapKey(Key.P);
        _host.Tap(Popup.controlsButton!);
        _host.Tap(controls.resetButton!);
        // Runs up to GameAction.Count, so an action added before it is checked too.
        for (var action = (GameAction)0; action < GameAction.Count; action++)
        {
            Assert.Equal(KeyBindings.DefaultOf(action), KeyBindings.Get(action));
            // Reset removes the saved keys rather than writing the defaults over them.
            Assert.False(_store.HasKey(KeyBindings.SaveKeyOf(action)));
            Assert.Equal(KeyNames.Of(KeyBindings.DefaultOf(action)), controls.keyLabels![(int)action].Text);
        }
    }

    [Theory]
    [InlineData("Banana", "", "Left arrow", "Esc")] // no key by that name
    [InlineData("7", "", "Left arrow", "Esc")] // a number, not a name
    [InlineData("Tab", "", "Left arrow", "Esc")] // a key the game keeps for itself
    [InlineData("Right", "", "Left arrow", "Esc")] // swerve left saved as Right clashes with swerve right's default
    [InlineData("J", "J", "J", "Esc")] // both saved J: the first keeps it, the second gets its default
    public void Saved_keys_edited_by_hand_fall_back_to_their_defaults_with_a_warning(string left, string right, string expectedLeft, string expectedSettings)
    {
        // Written behind the running game's back; the bindings are read from the store when
        // Restart boots the next one.
        _store.SetString(KeyBindings.SaveKeyOf(GameAction.SwerveLeft), left);
        if (right.Length > 0)
            _store.SetString(KeyBindings.SaveKeyOf(GameAction.SwerveRight), right);
        Restart();
        Assert.Equal(expectedLeft, KeyNames.Of(KeyBindings.Get(GameAction.SwerveLeft)));
        Assert.Equal(expectedSettings, KeyNames.Of(KeyBindings.Get(GameAction.Settings)));
        // In the last row both are saved as J: swerve left keeps it and swerve right goes back to
        // its default, so the two never share a key.
        Assert.NotEqual(KeyBindings.Get(GameAction.SwerveLeft), KeyBindings.Get(GameAction.SwerveRight));
        // Restart has replaced the host, so this is the log of the game that read the edited keys.
        Assert.Contains(_host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Keys:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(480, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_entry_of_each_page_lies_inside_the_window_whatever_its_shape(int width, int height)
    {
        // The window size is given at boot, so the constructor's host cannot be reused, and this
        // boot has to be stepped to the menu here.
        _host.Dispose();
        _host = GameFixture.BootGame(_store, screenWidth: width, screenHeight: height);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.Menu, 600), "no menu");
        OpenSettings();
        var window = new Rect(0f, 0f, width, height);
        // Takes components rather than buttons, so that the status label can be checked as well.
        // The near edges must not go below 0, while the far ones may pass the window by half a
        // pixel for rounding.
        void AllInside(IEnumerable<Component> entries)
        {
            foreach (var entry in entries)
            {
                var rect = entry.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= window.Width + 0.5f && rect.YMax <= window.Height + 0.5f,
                    $"{entry.GameObject.Name} at {rect} is not inside {width}x{height}");
            }
        }
        AllInside([Popup.soundButton!, Popup.volumeSlider!, Popup.vibrationButton!, Popup.fullScreenButton!, Popup.fpsButton!,
            Popup.controlsButton!, Popup.restartButton!, Popup.startOverButton!, Popup.quitButton!, Popup.privacyPolicyButton!, Popup.closeButton!]);
        // The entries of the controls page are measured after it has been opened, when it is the
        // page on show.
        _host.Tap(Popup.controlsButton!);
        AllInside([.. Popup.controlsPage!.keyButtons!, Popup.controlsPage.resetButton!, Popup.controlsPage.backButton!, Popup.controlsPage.statusLabel!]);
    }
}
