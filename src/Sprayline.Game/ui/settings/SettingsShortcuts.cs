using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings popup without the pointer: Esc or the gamepad's Start opens it wherever the gear button can be
/// pressed and closes it again, and the window losing the focus during a run opens it, so the run waits for the player.
/// </summary>
public sealed class SettingsShortcuts : Behaviour
{
    public UIManager? uiManager;

    protected override void Update()
    {
        var panel = uiManager?.settingsPanel;
        if (panel?.settingsPopup is not { } popup)
            return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            if (popup.IsShown)
                ButtonPress.TryPress(popup.closeButton);
            // A tutorial page covers the gear button: the popup would open unseen beneath it.
            else if (panel.IsShown && TutorialManager.Instance is not { IsPageOpen: true })
                ButtonPress.TryPress(panel.settingsButton);
        }
        else if (Input.WindowFocusLostThisFrame && GameManager.gameState == GameState.InGame && panel.IsShown && !popup.IsShown)
        {
            ButtonPress.TryPress(panel.settingsButton);
        }
    }
}
