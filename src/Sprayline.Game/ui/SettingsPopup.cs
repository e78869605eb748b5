using Sprayline.Engine;

/// <summary>
/// The settings popup: vibration and sound switches, restart, the privacy policy, and two ways to close.
/// While it is open the game is paused; closing it resumes at once, restarting closes it first.
/// </summary>
public sealed class SettingsPopup : UIPanel
{
    public const bool StopGameWhenSettingsOpen = true;

    /// <summary>Used when the configuration has no address of its own.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://www.example.com/privacy-policy";

    public ImageToggle? vibrationButton;
    public ImageToggle? soundButton;
    public Button? restartButton;
    public Button? privacyPolicyButton;
    public Button? closeButton;
    public Button? closeBackground;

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
    }

    protected override void OnShowPanel(bool withAnimation)
    {
        if (StopGameWhenSettingsOpen)
            GameManager.GamePauseState(true, false, 1f);
        base.OnShowPanel(withAnimation);
    }

    private void ClosePanel()
    {
        HidePanel(false);
        if (StopGameWhenSettingsOpen)
            GameManager.GamePauseState(false, false, 1f);
    }

    private void OnVibrationButtonClicked(bool value) => GameManager.VibrationIsActive = value;

    // On writes true, which turns the sound on: the sound manager's switch reads the other way round.
    private void OnSoundButtonClicked(bool value) => SoundManager.IsMuted = value;

    private void OnRestartButtonClicked()
    {
        ClosePanel();
        GameManager!.RestartLevel();
    }

    public void OpenPrivacyPolicy() => Web.OpenUrl(GameConfigs.Instance?.privacyPolicyUrl ?? DefaultPrivacyPolicyUrl);
}
