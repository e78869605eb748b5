using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings popup: vibration and sound switches, the volume, full screen, the frame counter, the controls
/// page, restart, start over (after a question), quit, the privacy policy, and two ways to close. While it is
/// open the game is paused; closing it resumes at once, restarting closes it first. Every entry also answers
/// the keys and a gamepad through its <see cref="SettingsNavigator"/>.
/// </summary>
public sealed class SettingsPopup : UIPanel
{
    public const bool StopGameWhenSettingsOpen = true;

    /// <summary>How long, in real seconds, the note that no browser could be opened stays up.</summary>
    public const float PrivacyPolicyMessageSeconds = 5f;

    public const string MainTitle = "SETTINGS";
    public const string ControlsTitle = "CONTROLS";
    public const string StartOverTitle = "START OVER?";
    public const string NoVibratorText = "Nothing here can vibrate";
    public const string StartOverQuestion = "Wipe your money, levels and upgrades and begin again at level 1? Your settings stay.";

    public ImageToggle? vibrationButton;
    public ImageToggle? soundButton;
    public Button? restartButton;
    public Button? privacyPolicyButton;
    public Button? closeButton;
    public Button? closeBackground;

    /// <summary>Shown when no browser could be opened: where to read the policy instead.</summary>
    public Label? privacyPolicyMessage;

    public VolumeSlider? volumeSlider;
    public ImageToggle? fullScreenButton;
    public ImageToggle? fpsButton;
    public Button? controlsButton;
    public Button? startOverButton;
    public Button? quitButton;
    public Label? vibrationNote;
    public Label? title;
    public GameObject? mainPage;
    public ControlsPage? controlsPage;
    public GameObject? confirmPage;
    public Button? confirmStartOverButton;
    public Button? cancelStartOverButton;
    public SettingsNavigator? navigator;

    private TweenHandle _messageTimer;
    private Action? _hideMessage;
    private Selectable[]? _mainEntries;
    private Selectable[]? _confirmEntries;

    /// <summary>The page on show: the main list, the controls or the question before starting over.</summary>
    public SettingsPage Page { get; private set; } = SettingsPage.Main;

    protected override void Awake()
    {
        // Listeners first: a switch whose scene state differs from the saved setting writes the setting back as it is set.
        vibrationButton!.OnValueChanged.AddListener(OnVibrationButtonClicked);
        soundButton!.OnValueChanged.AddListener(OnSoundButtonClicked);
        restartButton!.OnClick.AddListener(OnRestartButtonClicked);
        privacyPolicyButton!.OnClick.AddListener(OpenPrivacyPolicy);
        closeButton!.OnClick.AddListener(ClosePanel);
        closeBackground!.OnClick.AddListener(ClosePanel);
        vibrationButton.IsOn = GameManager.VibrationIsActive;
        vibrationButton.Select();
        soundButton.IsOn = !SoundManager.IsMuted;
        soundButton.Select();

        volumeSlider?.OnValueChanged.AddListener(OnVolumeChanged);
        fullScreenButton?.OnValueChanged.AddListener(OnFullScreenChanged);
        fpsButton?.OnValueChanged.AddListener(OnFpsChanged);
        controlsButton?.OnClick.AddListener(ShowControls);
        startOverButton?.OnClick.AddListener(AskStartOver);
        quitButton?.OnClick.AddListener(Application.Quit);
        confirmStartOverButton?.OnClick.AddListener(OnStartOverConfirmed);
        cancelStartOverButton?.OnClick.AddListener(ShowMain);
        controlsPage?.backButton?.OnClick.AddListener(ShowMain);
        _mainEntries = Entries(soundButton, volumeSlider, vibrationButton, fullScreenButton, fpsButton, controlsButton, restartButton, startOverButton, quitButton, privacyPolicyButton, closeButton);
        _confirmEntries = Entries(confirmStartOverButton, cancelStartOverButton, closeButton);
    }

    protected override void OnShowPanel(bool withAnimation)
    {
        if (StopGameWhenSettingsOpen)
            GameManager.GamePauseState(true, false, 1f);
        Log.Debug("Settings: shown.");
        Refresh();
        navigator?.Forget();
        ShowMain();
        base.OnShowPanel(withAnimation);
    }

    protected override void OnHidePanel(bool withAnimation)
    {
        HidePrivacyPolicyMessage();
        controlsPage?.CancelCapture();
        base.OnHidePanel(withAnimation);
    }

    /// <summary>Esc or a pad's B: out of a key capture, back from a page, or else closed.</summary>
    public void Back()
    {
        if (controlsPage is { IsCapturing: true })
            controlsPage.CancelCapture();
        else if (Page != SettingsPage.Main)
            ShowMain();
        else
            ButtonPress.TryPress(closeButton);
    }

    /// <summary>The switches and the volume as saved now: the full-screen key may have changed the window since.</summary>
    public void Refresh()
    {
        volumeSlider?.SetValueWithoutNotify(GameSettings.Volume);
        fullScreenButton?.SetIsOnWithoutNotify(GameSettings.FullScreen);
        fpsButton?.SetIsOnWithoutNotify(GameSettings.ShowFps);
        if (vibrationNote is not null)
            vibrationNote.GameObject.SetActive(!Haptics.CanVibrate);
    }

    public void ShowMain() => ShowPage(SettingsPage.Main);

    public void ShowControls() => ShowPage(SettingsPage.Controls);

    private void AskStartOver() => ShowPage(SettingsPage.ConfirmStartOver);

    private void ShowPage(SettingsPage page)
    {
        if (page != SettingsPage.Controls)
            controlsPage?.CancelCapture();
        Page = page;
        mainPage?.SetActive(page == SettingsPage.Main);
        controlsPage?.GameObject.SetActive(page == SettingsPage.Controls);
        confirmPage?.SetActive(page == SettingsPage.ConfirmStartOver);
        if (title is not null)
            title.Text = page switch
            {
                SettingsPage.Controls => ControlsTitle,
                SettingsPage.ConfirmStartOver => StartOverTitle,
                _ => MainTitle,
            };
        if (page != SettingsPage.Main)
            HidePrivacyPolicyMessage();
        navigator?.Use(page switch
        {
            SettingsPage.Controls => controlsPage?.Entries ?? [],
            SettingsPage.ConfirmStartOver => _confirmEntries ?? [],
            _ => _mainEntries ?? [],
        });
    }

    private void ClosePanel()
    {
        Log.Debug("Settings: closed.");
        HidePanel(false);
        if (StopGameWhenSettingsOpen)
            GameManager.GamePauseState(false, false, 1f);
    }

    private void OnVibrationButtonClicked(bool value) => GameManager.VibrationIsActive = value;

    // On writes true, which turns the sound on: the sound manager's switch reads the other way round. The
    // switch on plays at the chosen volume, not at full.
    private void OnSoundButtonClicked(bool value)
    {
        SoundManager.IsMuted = value;
        GameSettings.ApplyVolume();
    }

    private void OnVolumeChanged(float value) => GameSettings.Volume = value;

    private void OnFullScreenChanged(bool value) => GameSettings.FullScreen = value;

    private void OnFpsChanged(bool value) => GameSettings.ShowFps = value;

    private void OnRestartButtonClicked()
    {
        ClosePanel();
        GameManager!.RestartLevel();
    }

    private void OnStartOverConfirmed()
    {
        ClosePanel();
        GameSettings.StartOver(GameManager!);
    }

    public void OpenPrivacyPolicy()
    {
        string address = PrivacyPolicy.AddressFor(GameConfigs.Instance?.privacyPolicyUrl ?? PrivacyPolicy.ShippedPage);
        if (Web.OpenUrl(address) || privacyPolicyMessage is null)
            return;
        // Without a browser the log line reaches no player: say it on the card, with the address to type.
        string shown = Web.IsSafe(address, out var uri) ? uri.Host + uri.PathAndQuery
            : Uri.TryCreate(address, UriKind.Absolute, out var file) && file.IsFile ? file.LocalPath : address;
        privacyPolicyMessage.Text = "No browser could be opened.\nRead it at " + shown;
        privacyPolicyMessage.GameObject.SetActive(true);
        _messageTimer.Kill();
        _hideMessage ??= HidePrivacyPolicyMessage;
        _messageTimer = Tween.DelayedCall(PrivacyPolicyMessageSeconds, _hideMessage, this).SetUpdate(unscaled: true);
    }

    private void HidePrivacyPolicyMessage()
    {
        _messageTimer.Kill();
        if (privacyPolicyMessage is { IsDestroyed: false })
            privacyPolicyMessage.GameObject.SetActive(false);
    }

    private static Selectable[] Entries(params Selectable?[] entries)
    {
        var list = new List<Selectable>(entries.Length);
        foreach (var entry in entries)
        {
            if (entry is not null)
                list.Add(entry);
        }
        return [.. list];
    }
}
