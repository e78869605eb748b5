using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Ui;

/// <summary>
/// The gamepad's A presses the main button of what is on screen, as a tap on it would (in the settings, the
/// entry with the focus: see <see cref="SettingsNavigator"/>): turn a tutorial page, START on the menu, go on from the end-of-level upgrades, the level-complete
/// screen (once it takes taps) and the failed screen. During the run it presses nothing here: the final scene
/// reads <see cref="InputHandler.IsConfirmPressed"/> itself.
/// </summary>
public sealed class GamepadConfirm : Behaviour
{
    public UIManager? uiManager;

    protected override void Update()
    {
        if (!InputHandler.IsConfirmPressed || uiManager is null)
            return;
        // The settings' own navigator presses the entry with the focus there.
        if (uiManager.settingsPanel?.settingsPopup is { IsShown: true })
            return;
        if (TutorialManager.Instance is { IsPageOpen: true } tutorial)
        {
            if (!PressTapArea(tutorial.fullscreenCloseTutorialPanel))
                PressTapArea(tutorial.areaCloseTutorialPanel);
            return;
        }
        if (uiManager.menuPanel is { IsShown: true } menu)
            ButtonPress.TryPress(menu.startButton);
        else if (uiManager.endUpgradePanel is { IsShown: true } upgrades)
            ButtonPress.TryPress(upgrades.closePanelButton);
        else if (uiManager.winPanel is FinishSuccessPanel { IsShown: true } win)
            ButtonPress.TryPress(win.continueButton);
        else if (uiManager.failPanel is FinishFailPanel { IsShown: true } fail)
            ButtonPress.TryPress(fail.restartButton);
    }

    private static bool PressTapArea(GameObject? area) =>
        area is { IsDestroyed: false, ActiveInHierarchy: true } && ButtonPress.TryPress(area.GetComponent<Button>());
}
