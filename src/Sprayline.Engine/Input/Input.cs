using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The primary pointer (a finger or the mouse's left button) and a few keys, as of this frame.
/// Hosts feed it once per frame; positions are screen pixels with the origin at the bottom-left.
/// </summary>
public static class Input
{
    private static readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private static readonly bool[] _keysHeldLastFrame = new bool[(int)Key.Count];
    private static readonly bool[] _keysPending = new bool[(int)Key.Count];
    private static bool _wasDown;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Movement since the last frame; zero on the frame of a press.</summary>
    public static Vector2 PointerDelta { get; private set; }

    public static bool GetKey(Key key) => _keysHeld[(int)key];

    public static bool GetKeyDown(Key key) => _keysHeld[(int)key] && !_keysHeldLastFrame[(int)key];

    /// <summary>Hosts: the key states to apply at the next frame's input phase.</summary>
    public static void SetKeyState(Key key, bool held) => _keysPending[(int)key] = held;

    internal static void BeginFrame(in PointerState pointer)
    {
        PointerPressedThisFrame = pointer.IsDown && !_wasDown;
        PointerReleasedThisFrame = !pointer.IsDown && _wasDown;
        PointerDelta = PointerPressedThisFrame ? Vector2.Zero : pointer.Position - PointerPosition;
        PointerPosition = pointer.Position;
        PointerHeld = pointer.IsDown;
        _wasDown = pointer.IsDown;
        Array.Copy(_keysHeld, _keysHeldLastFrame, _keysHeld.Length);
        Array.Copy(_keysPending, _keysHeld, _keysHeld.Length);
    }

    internal static void Reset()
    {
        Array.Clear(_keysHeld);
        Array.Clear(_keysHeldLastFrame);
        Array.Clear(_keysPending);
        _wasDown = false;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        PointerPosition = PointerDelta = Vector2.Zero;
    }
}
