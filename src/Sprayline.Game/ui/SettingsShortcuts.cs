using Sprayline.Engine;

/// <summary>
/// The settings popup without the pointer: Esc or the gamepad's Start opens it wherever the gear button is shown
/// and closes it again, and the window losing the focus during a run opens it, so the run waits for the player.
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
            else if (panel.IsShown)
                ButtonPress.TryPress(panel.settingsButton);
        }
        else if (Input.WindowFocusLostThisFrame && GameManager.gameState == GameState.InGame && panel.IsShown && !popup.IsShown)
        {
            ButtonPress.TryPress(panel.settingsButton);
        }
    }
}
