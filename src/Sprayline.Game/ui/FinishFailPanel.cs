using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>The failure screen: one button that plays the level again.</summary>
public sealed class FinishFailPanel : UIPanel
{
    public Button? restartButton;

    protected override void Awake() => restartButton!.OnClick.AddListener(OnRestartButtonClicked);

    private void OnRestartButtonClicked() => GameManager!.RestartLevel();
}
