using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>The settings button in the corner; it carries the settings popup and opens it.</summary>
public sealed class SettingsPanel : UIPanel
{
    public Button? settingsButton;
    public SettingsPopup? settingsPopup;

    protected override void Awake() => settingsButton!.OnClick.AddListener(OnSettingsButtonClicked);

    protected override void OnInitialize()
    {
        settingsPopup!.Initialize(GameManager!);
        settingsPopup.HidePanel(false);
    }

    public void OnSettingsButtonClicked() => settingsPopup!.ShowPanel(true);
}
