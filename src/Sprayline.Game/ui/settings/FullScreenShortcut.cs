using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The full-screen key (F11 unless rebound) switches between a window and full screen, saved like the
/// settings' switch, from the logo on and whatever is on screen. While the controls page waits for a key,
/// that key is the player's choice, not a command.
/// </summary>
public sealed class FullScreenShortcut : Behaviour
{
    /// <summary>The settings, when the scene has them: their switch follows the key.</summary>
    public SettingsPopup? popup;

    protected override void Update()
    {
        if (popup?.controlsPage is { IsCapturing: true } || Time.FrameCount == ControlsPage.CaptureEndedFrame)
            return;
        if (!KeyBindings.WentDown(GameAction.FullScreen))
            return;
        GameSettings.FullScreen = !GameSettings.FullScreen;
        if (popup is { IsShown: true })
            popup.Refresh();
    }
}
