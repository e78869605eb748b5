using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The settings popup without the pointer: the settings key (Esc unless rebound) or the gamepad's Start opens it
/// wherever the gear button can be pressed and closes it again; inside it Esc or a pad's B goes back (out of a
/// page, else closed). The window losing the focus during a run opens it, so the run waits for the player.
/// </summary>
public sealed class SettingsShortcuts : Behaviour
{
    public UIManager? uiManager;

    protected override void Update()
    {
        var panel = uiManager?.settingsPanel;
        if (panel?.settingsPopup is not { } popup)
            return;
        bool capturing = popup.controlsPage is { IsCapturing: true };
        // The key that just ended a capture was the player's choice, not a command.
        bool keysFree = !capturing && Time.FrameCount != ControlsPage.CaptureEndedFrame;
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B);
        bool toggle = Input.GetGamepadButtonDown(GamepadButton.Start) || (keysFree && KeyBindings.WentDown(GameAction.Settings));
        if (popup.IsShown)
        {
            if (back)
                popup.Back();
            else if (toggle)
                ButtonPress.TryPress(popup.closeButton);
        }
        else if ((toggle || (back && KeyBindings.Get(GameAction.Settings) == Key.Escape)) && !capturing)
        {
            // A tutorial page covers the gear button: the popup would open unseen beneath it.
            if (panel.IsShown && TutorialManager.Instance is not { IsPageOpen: true })
                ButtonPress.TryPress(panel.settingsButton);
        }
        else if (Input.WindowFocusLostThisFrame && GameManager.gameState == GameState.InGame && panel.IsShown && !popup.IsShown)
        {
            ButtonPress.TryPress(panel.settingsButton);
        }
    }
}
