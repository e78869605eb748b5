using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The primary pointer (a finger or the mouse's left button), a few keys, the gamepad's left stick and buttons,
/// and the window's focus, as of this frame; positions are screen pixels with the origin at the bottom-left.
/// Presses and releases are replayed one per frame, so a press and release that both came between two frames
/// still show the press for one frame and the release on the next, and a key or button tapped between two
/// frames is down for one frame. Key presses keep their order across keys: one goes down a frame, so Down,
/// Down, Enter typed faster than the frames still reach a menu as Down, Down, Enter.
/// </summary>
public static class Input
{
    // Events not yet shown, oldest first: a ring, so replaying allocates nothing.
    private const int PendingCapacity = 64;
    // More taps of one key than this between frames are not worth replaying one by one.
    private const int MaxPendingKeyPresses = 8;

    private static readonly PointerEvent[] _pending = new PointerEvent[PendingCapacity];
    private static int _pendingStart;
    private static int _pendingCount;
    private static readonly bool[] _keysDown = new bool[(int)Key.Count];
    private static readonly bool[] _keysDownLastFrame = new bool[(int)Key.Count];
    private static readonly int[] _keyPressesPending = new int[(int)Key.Count];
    // Key presses not yet shown, oldest first, across all keys.
    private static readonly Key[] _keyQueue = new Key[PendingCapacity];
    private static int _keyQueueStart;
    private static int _keyQueueCount;
    private static readonly bool[] _buttonsDown = new bool[(int)GamepadButton.Count];
    private static readonly bool[] _buttonsDownLastFrame = new bool[(int)GamepadButton.Count];
    private static readonly int[] _buttonPressesPending = new int[(int)GamepadButton.Count];
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static bool PointerHeld { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool PointerReleasedThisFrame { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Movement since the last frame; zero on the frame of a press.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The gamepad's left stick, x right and y up, no longer than 1; zero without a pad.</summary>
    public static Vector2 GamepadStick { get; private set; }

    /// <summary>Whether the window has the focus (always, where the host has no such thing).</summary>
    public static bool WindowFocused { get; private set; } = true;

    /// <summary>True for the one frame on which the window lost the focus.</summary>
    public static bool WindowFocusLostThisFrame { get; private set; }

    public static bool GetKey(Key key) => _keysDown[(int)key];

    public static bool GetKeyDown(Key key) => _keysDown[(int)key] && !_keysDownLastFrame[(int)key];

    public static bool GetGamepadButton(GamepadButton button) => _buttonsDown[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => _buttonsDown[(int)button] && !_buttonsDownLastFrame[(int)button];

    /// <summary>Mouse-wheel notches this frame; positive away from the user.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>The secondary pointer button (the mouse's right button); no host replays its taps, the editor only holds it.</summary>
    public static bool SecondaryHeld { get; private set; }

    public static bool SecondaryPressedThisFrame { get; private set; }

    private static readonly char[] _typed = new char[InputSnapshot.MaxTypedChars];
    private static int _typedCount;

    /// <summary>Characters typed since the last frame, for text fields.</summary>
    public static ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    internal static void BeginFrame(InputSnapshot snapshot)
    {
        ScrollDelta = float.IsFinite(snapshot.ScrollDelta) ? snapshot.ScrollDelta : 0f;
        SecondaryPressedThisFrame = snapshot.SecondaryHeld && !SecondaryHeld;
        SecondaryHeld = snapshot.SecondaryHeld;
        var typed = snapshot.TypedText;
        typed.CopyTo(_typed);
        _typedCount = typed.Length;
        BeginPointerFrame(snapshot);
        BeginKeysFrame(snapshot);
        BeginGamepadFrame(snapshot);
        WindowFocusLostThisFrame = WindowFocused && !snapshot.WindowFocused;
        WindowFocused = snapshot.WindowFocused;
    }

    private static void BeginPointerFrame(InputSnapshot snapshot)
    {
        for (int i = 0; i < snapshot.PointerEventCount; i++)
        {
            if (_pendingCount == PendingCapacity)
                break;
            _pending[(_pendingStart + _pendingCount) % PendingCapacity] = snapshot.GetPointerEvent(i);
            _pendingCount++;
        }

        // At most one change a frame: the oldest pending event that changes anything (a press while
        // down or a release while up is a repeat and is dropped).
        bool changed = false;
        Vector2 position = snapshot.PointerPosition;
        while (_pendingCount > 0 && !changed)
        {
            var next = _pending[_pendingStart];
            _pendingStart = (_pendingStart + 1) % PendingCapacity;
            _pendingCount--;
            if (next.IsPress != PointerHeld)
            {
                changed = true;
                position = next.Position;
            }
        }
        // With nothing left to replay, the device's own state wins: that is all a host without events
        // gives, and it mends a dropped event.
        if (!changed && snapshot.PointerHeld != PointerHeld)
            changed = true;

        bool held = changed ? !PointerHeld : PointerHeld;
        PointerPressedThisFrame = changed && held;
        PointerReleasedThisFrame = changed && !held;
        PointerDelta = PointerPressedThisFrame ? Vector2.Zero : position - PointerPosition;
        PointerPosition = position;
        PointerHeld = held;
    }

    private static void BeginKeysFrame(InputSnapshot snapshot)
    {
        Array.Copy(_keysDown, _keysDownLastFrame, _keysDown.Length);
        for (int i = 0; i < snapshot.KeyPressEventCount; i++)
        {
            var key = snapshot.GetKeyPressEvent(i);
            if (_keyQueueCount == PendingCapacity || _keyPressesPending[(int)key] >= MaxPendingKeyPresses)
                continue;
            _keyQueue[(_keyQueueStart + _keyQueueCount) % PendingCapacity] = key;
            _keyQueueCount++;
            _keyPressesPending[(int)key]++;
        }
        // Up first: a key let go, or one whose next press waits (it must be seen up in between).
        for (int k = 0; k < (int)Key.Count; k++)
        {
            if (_keysDown[k] && (!snapshot.IsKeyHeld((Key)k) || _keyPressesPending[k] > 0))
                _keysDown[k] = false;
        }
        // Then at most one press, the oldest, once its key has been seen up for a frame. Shift, Ctrl and Alt
        // go down with the press after them, so a quick Ctrl+Z still shows both on one frame.
        while (_keyQueueCount > 0)
        {
            var next = _keyQueue[_keyQueueStart];
            if (_keysDown[(int)next] || _keysDownLastFrame[(int)next])
                break;
            _keysDown[(int)next] = true;
            _keyPressesPending[(int)next]--;
            _keyQueueStart = (_keyQueueStart + 1) % PendingCapacity;
            _keyQueueCount--;
            if (!IsModifier(next))
                break;
        }
        // A key held with no press waiting: a host without key events, or a press already shown.
        for (int k = 0; k < (int)Key.Count; k++)
        {
            if (!_keysDown[k] && _keyPressesPending[k] == 0 && snapshot.IsKeyHeld((Key)k) && !_keysDownLastFrame[k])
                _keysDown[k] = true;
        }
    }

    private static bool IsModifier(Key key) =>
        key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    private static void BeginGamepadFrame(InputSnapshot snapshot)
    {
        var stick = snapshot.GamepadStick;
        // A stick reports each axis to ±1, so a diagonal can reach 1.41; and a broken pad may send anything.
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
            stick = Vector2.Zero;
        else if (stick.LengthSquared() > 1f)
            stick = Vector2.Normalize(stick);
        GamepadStick = stick;

        Array.Copy(_buttonsDown, _buttonsDownLastFrame, _buttonsDown.Length);
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            Replay(_buttonsDown, _buttonPressesPending, b, snapshot.GetGamepadButtonPresses((GamepadButton)b), snapshot.IsGamepadButtonHeld((GamepadButton)b));
    }

    /// <summary>One frame of a key or button: at most one change, presses still waiting shown one by one.</summary>
    private static void Replay(bool[] down, int[] pendingPresses, int index, int newPresses, bool held)
    {
        int pending = Math.Min(pendingPresses[index] + newPresses, MaxPendingKeyPresses);
        if (down[index])
        {
            // A press still waiting means the key came up in between: show that release first.
            if (pending > 0 || !held)
                down[index] = false;
        }
        else if (pending > 0)
        {
            down[index] = true;
            pending--;
        }
        else if (held)
        {
            down[index] = true;
        }
        pendingPresses[index] = pending;
    }

    internal static void Reset()
    {
        Array.Clear(_keysDown);
        Array.Clear(_keysDownLastFrame);
        Array.Clear(_keyPressesPending);
        Array.Clear(_keyQueue);
        _keyQueueStart = _keyQueueCount = 0;
        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsDownLastFrame);
        Array.Clear(_buttonPressesPending);
        GamepadStick = Vector2.Zero;
        WindowFocused = true;
        WindowFocusLostThisFrame = false;
        Array.Clear(_pending);
        _pendingStart = _pendingCount = 0;
        PointerHeld = PointerPressedThisFrame = PointerReleasedThisFrame = false;
        PointerPosition = PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        SecondaryHeld = SecondaryPressedThisFrame = false;
        Array.Clear(_typed);
        _typedCount = 0;
    }
}
