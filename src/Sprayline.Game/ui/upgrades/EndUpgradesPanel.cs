using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>The upgrades after a run (Income, Fire Rate); closing them always leads to the level-complete screen.</summary>
public sealed class EndUpgradesPanel : UIPanel
{
    public UpgradesPanel? upgradesPanel;
    public Button? closePanelButton;

    /// <summary>
    /// It opens under the finger at the end of the final, often in the middle of a burst of taps on the target:
    /// it takes presses only once it has been on screen this long, so no tap meant for the final buys a card.
    /// </summary>
    public const float ShowGuardSeconds = 0.3f;

    /// <summary>Runs as the panel is closed, before the game moves on; nothing in the game listens.</summary>
    public Action? OnCloseEndUpgradePanel;

    private TweenHandle _guard;
    private readonly Action _takePresses;

    public EndUpgradesPanel() => _takePresses = TakePresses;

    protected override void Awake() => closePanelButton!.OnClick.AddListener(OnCloseButtonClick);

    protected override void OnInitialize() => upgradesPanel!.Initialize(GameManager!.gameplayController!.EndGameUpgradesController!);

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        upgradesPanel!.UpdatePanelData();
        // Still over the arena, so a press lands on the panel rather than walking the player, but not taken.
        CanvasGroup.Interactable = false;
        _guard.Kill();
        _guard = Tween.DelayedCall(ShowGuardSeconds, _takePresses, this).SetUpdate(unscaled: true);
    }

    protected override void OnHidePanel(bool withAnimation)
    {
        _guard.Kill();
        base.OnHidePanel(withAnimation);
    }

    private void TakePresses()
    {
        if (IsShown)
            CanvasGroup.Interactable = true;
    }

    private void OnCloseButtonClick()
    {
        OnCloseEndUpgradePanel?.Invoke();
        GameManager.ChangeGameState(GameState.FinishSuccess);
    }
}
