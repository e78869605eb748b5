using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>The upgrades after a run (Income, Fire Rate); closing them always leads to the level-complete screen.</summary>
public sealed class EndUpgradesPanel : UIPanel
{
    public UpgradesPanel? upgradesPanel;
    public Button? closePanelButton;

    /// <summary>Runs as the panel is closed, before the game moves on; nothing in the game listens.</summary>
    public Action? OnCloseEndUpgradePanel;

    protected override void Awake() => closePanelButton!.OnClick.AddListener(OnCloseButtonClick);

    protected override void OnInitialize() => upgradesPanel!.Initialize(GameManager!.gameplayController!.EndGameUpgradesController!);

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        upgradesPanel!.UpdatePanelData();
    }

    private void OnCloseButtonClick()
    {
        OnCloseEndUpgradePanel?.Invoke();
        GameManager.ChangeGameState(GameState.FinishSuccess);
    }
}
