namespace Sprayline.Engine;

/// <summary>The keys the game reads; hosts map their devices' keys onto these.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Escape,
    F1,
    Count,
}
