using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings popup: vibration and sound switches, restart, the privacy policy, and two ways to close.
/// While it is open the game is paused; closing it resumes at once, restarting closes it first.
/// </summary>
public sealed class SettingsPopup : UIPanel
{
    public const bool StopGameWhenSettingsOpen = true;

    /// <summary>Used when the configuration has no address of its own.</summary>
    public const string DefaultPrivacyPolicyUrl = "https://www.example.com/privacy-policy";

    /// <summary>How long, in real seconds, the note that no browser could be opened stays up.</summary>
    public const float PrivacyPolicyMessageSeconds = 5f;

    public ImageToggle? vibrationButton;
    public ImageToggle? soundButton;
    public Button? restartButton;
    public Button? privacyPolicyButton;
    public Button? closeButton;
    public Button? closeBackground;

    /// <summary>Shown when no browser could be opened: where to read the policy instead.</summary>
    public Label? privacyPolicyMessage;

    private TweenHandle _messageTimer;
    private Action? _hideMessage;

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

    protected override void OnHidePanel(bool withAnimation)
    {
        HidePrivacyPolicyMessage();
        base.OnHidePanel(withAnimation);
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

    public void OpenPrivacyPolicy()
    {
        string address = GameConfigs.Instance?.privacyPolicyUrl ?? DefaultPrivacyPolicyUrl;
        if (Web.OpenUrl(address) || privacyPolicyMessage is null)
            return;
        // Without a browser the log line reaches no player: say it on the card, with the address to type.
        string shown = Web.IsSafe(address, out var uri) ? uri.Host + uri.PathAndQuery : address;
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
}
