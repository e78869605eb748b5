namespace Sprayline.Engine;

/// <summary>The gamepad buttons the game reads; hosts map their pads' buttons onto these (A is the bottom face button).</summary>
public enum GamepadButton
{
    A,
    Start,
    B,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}
