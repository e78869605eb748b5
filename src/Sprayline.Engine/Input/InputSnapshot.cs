using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// What a host read of its devices for one frame: the primary pointer with every press and release since the
/// last frame, the keys held and the key presses since the last frame, and the screen's size. A host keeps one,
/// fills it before each <see cref="FrameLoop.Step"/> and clears its events (<see cref="ClearEvents"/>) before
/// filling the next; held states and positions carry over. A gamepad, when the game gets one, is one more device here.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer events kept per frame; more than this many between two frames are dropped (the held state still holds).</summary>
    public const int MaxPointerEvents = 32;

    /// <summary>Key presses kept in order per frame; more are still counted per key, but lose their place.</summary>
    public const int MaxKeyPressEvents = 32;

    private readonly PointerEvent[] _pointerEvents = new PointerEvent[MaxPointerEvents];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly int[] _keyPresses = new int[(int)Key.Count];
    private readonly Key[] _keyPressOrder = new Key[MaxKeyPressEvents];
    private readonly bool[] _gamepadButtonsHeld = new bool[(int)GamepadButton.Count];
    private readonly int[] _gamepadButtonPresses = new int[(int)GamepadButton.Count];

    /// <summary>Where the pointer is now, in pixels with the origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the device reports the pointer down now; the frame follows it once the events are replayed.</summary>
    public bool PointerHeld { get; set; }

    public int PointerEventCount { get; private set; }

    /// <summary>The window's drawable size in pixels; zero when the host does not report one (the screen keeps its size).</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public PointerEvent GetPointerEvent(int index)
    {
        if ((uint)index >= (uint)PointerEventCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not one of the {PointerEventCount} pointer events.");
        return _pointerEvents[index];
    }

    /// <summary>Records a press or release in the order it happened; false when this frame's events are full.</summary>
    public bool AddPointerEvent(bool isPress, Vector2 position)
    {
        if (PointerEventCount == MaxPointerEvents)
            return false;
        _pointerEvents[PointerEventCount++] = new PointerEvent(isPress, position);
        return true;
    }

    /// <summary>A press at a point: recorded as an event, and the pointer held there.</summary>
    public void PressPointer(Vector2 position)
    {
        AddPointerEvent(true, position);
        PointerPosition = position;
        PointerHeld = true;
    }

    /// <summary>A release where the pointer is.</summary>
    public void ReleasePointer()
    {
        AddPointerEvent(false, PointerPosition);
        PointerHeld = false;
    }

    public bool IsKeyHeld(Key key) => _keysHeld[(int)key];

    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    /// <summary>How many times the key went down since the last frame.</summary>
    public int GetKeyPresses(Key key) => _keyPresses[(int)key];

    public void AddKeyPress(Key key)
    {
        _keyPresses[(int)key]++;
        if (KeyPressEventCount < MaxKeyPressEvents)
            _keyPressOrder[KeyPressEventCount++] = key;
    }

    /// <summary>This frame's key presses in the order they happened (up to <see cref="MaxKeyPressEvents"/>).</summary>
    public int KeyPressEventCount { get; private set; }

    public Key GetKeyPressEvent(int index)
    {
        if ((uint)index >= (uint)KeyPressEventCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not one of the {KeyPressEventCount} key presses.");
        return _keyPressOrder[index];
    }

    /// <summary>The left stick: x right, y up, each -1..1; zero without a pad. Dead zones are the reader's choice.</summary>
    public Vector2 GamepadStick { get; set; }

    public bool IsGamepadButtonHeld(GamepadButton button) => _gamepadButtonsHeld[(int)button];

    public void SetGamepadButtonHeld(GamepadButton button, bool held) => _gamepadButtonsHeld[(int)button] = held;

    /// <summary>How many times the button went down since the last frame.</summary>
    public int GetGamepadButtonPresses(GamepadButton button) => _gamepadButtonPresses[(int)button];

    public void AddGamepadButtonPress(GamepadButton button) => _gamepadButtonPresses[(int)button]++;

    /// <summary>Whether the window has the keyboard focus; true where the host has no such thing.</summary>
    public bool WindowFocused { get; set; } = true;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a screen size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>How far the mouse wheel turned since the last frame, in notches; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Whether the secondary pointer button (the mouse's right button) is held.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Characters typed since the last frame, for text fields; more than <see cref="MaxTypedChars"/> are dropped.</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    public const int MaxTypedChars = 32;

    private readonly char[] _typed = new char[MaxTypedChars];
    private int _typedCount;

    public void AddTypedChar(char c)
    {
        if (_typedCount < MaxTypedChars)
            _typed[_typedCount++] = c;
    }

    /// <summary>Forgets this frame's pointer events only: for a stand-in that replaces the pointer and keeps the keys.</summary>
    public void ClearPointerEvents() => PointerEventCount = 0;

    /// <summary>Forgets this frame's pointer events and key and button presses; held states, positions, the focus and the size stay.</summary>
    public void ClearEvents()
    {
        PointerEventCount = 0;
        KeyPressEventCount = 0;
        Array.Clear(_keyPresses);
        Array.Clear(_gamepadButtonPresses);
        ScrollDelta = 0f;
        _typedCount = 0;
    }
}
