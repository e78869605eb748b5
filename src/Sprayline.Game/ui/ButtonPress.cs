using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>Presses a button for a key or a gamepad, with the same checks a tap on it would pass.</summary>
public static class ButtonPress
{
    /// <summary>Clicks the button when it is there, active and interactable (a fading or locked one is not); true when it did.</summary>
    public static bool TryPress(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.IsInteractable())
            return false;
        button.OnClick.Invoke();
        return true;
    }
}
