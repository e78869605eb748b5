using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using PadButton = Raylib_cs.GamepadButton;

namespace Sprayline.Desktop;

/// <summary>
/// Reads the window's devices into one snapshot a frame: the left button and the keys from X11's raw events
/// where they can be had (every click and key tap, however short, in order), else the button from raylib's
/// mouse and touch state and the keys from raylib's queue of presses and its held state; the pointer's position
/// and the window's size from raylib; the first gamepad's left stick, face buttons, d-pad and Start, and the
/// window's focus, from raylib too. Positions get the engine's bottom-left origin.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    // raylib presses that the raw reader never heard of before we stop trusting it.
    private const int UnheardPressesBeforeFallback = 3;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap = BuildKeyMap();

    private const int MaxGamepads = 4;

    private static readonly (PadButton Device, Sprayline.Engine.GamepadButton Game)[] PadMap =
    [
        (PadButton.RightFaceDown, Sprayline.Engine.GamepadButton.A),
        (PadButton.MiddleRight, Sprayline.Engine.GamepadButton.Start),
        (PadButton.RightFaceRight, Sprayline.Engine.GamepadButton.B),
        (PadButton.LeftFaceUp, Sprayline.Engine.GamepadButton.DPadUp),
        (PadButton.LeftFaceDown, Sprayline.Engine.GamepadButton.DPadDown),
        (PadButton.LeftFaceLeft, Sprayline.Engine.GamepadButton.DPadLeft),
        (PadButton.LeftFaceRight, Sprayline.Engine.GamepadButton.DPadRight),
    ];

    // Where the raw pointer's events go once the pointer is read from raylib instead.
    private static readonly InputSnapshot Discard = new();

    private readonly InputSnapshot _snapshot = new();
    private X11RawInput? _raw;
    private bool _rawPointer;
    private bool _rawKeys;
    private int _unheardPresses;
    private int _unheardKeyPresses;

    /// <summary>Call once the window is open: the raw reader talks to the same X display.</summary>
    public DesktopInput()
    {
        _raw = X11RawInput.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"), out string reason);
        _rawPointer = _rawKeys = _raw is not null;
        if (_raw is null)
            Log.Info($"Pointer and keys: raylib's state and key queue ({reason}); a click shorter than a frame may be missed.");
        else
            Log.Info("Pointer and keys: X11 raw events, so no click or key tap is missed.");
    }

    /// <summary>This frame's snapshot; last frame's events are cleared first.</summary>
    public InputSnapshot Read()
    {
        _snapshot.ClearEvents();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A minimised window reports no size; the game keeps the last real one.
        if (width > 0 && height > 0)
            _snapshot.SetScreenSize(width, height);
        ReadRaw(height > 0 ? height : Screen.Height);
        ReadKeys();
        ReadTyping();
        ReadPointer();
        ReadGamepad();
        _snapshot.WindowFocused = Raylib.IsWindowFocused();
        return _snapshot;
    }

    /// <summary>The first pad that is plugged in; none gives a centred stick and no buttons.</summary>
    private void ReadGamepad()
    {
        int pad = -1;
        for (int i = 0; i < MaxGamepads && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        }
        if (pad < 0)
        {
            _snapshot.GamepadStick = Vector2.Zero;
            for (int i = 0; i < PadMap.Length; i++)
                _snapshot.SetGamepadButtonHeld(PadMap[i].Game, false);
            return;
        }
        // raylib's y axis points down, the engine's up.
        _snapshot.GamepadStick = new Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        for (int i = 0; i < PadMap.Length; i++)
        {
            _snapshot.SetGamepadButtonHeld(PadMap[i].Game, Raylib.IsGamepadButtonDown(pad, PadMap[i].Device));
            if (Raylib.IsGamepadButtonPressed(pad, PadMap[i].Device))
                _snapshot.AddGamepadButtonPress(PadMap[i].Game);
        }
    }

    // Every raw event waiting, in order: the pointer's at where the pointer is now, the keys' while we have the focus.
    private void ReadRaw(int screenHeight)
    {
        bool touched = Raylib.GetTouchPointCount() > 0;
        Vector2 top = touched ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        _snapshot.PointerPosition = new Vector2(top.X, screenHeight - top.Y);
        if (_raw is null)
            return;
        var pointerEvents = _rawPointer ? _snapshot : Discard;
        _raw.Read(pointerEvents, _snapshot.PointerPosition, Raylib.IsCursorOnScreen(), Raylib.IsWindowFocused(), keys: _rawKeys);
        Discard.ClearEvents();
    }

    private void ReadKeys()
    {
        int raylibPresses = 0;
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Device != pressed)
                    continue;
                raylibPresses++;
                if (!_rawKeys)
                    _snapshot.AddKeyPress(KeyMap[i].Game);
            }
        }
        if (_rawKeys)
        {
            for (int k = 0; k < (int)Key.Count; k++)
                _snapshot.SetKeyHeld((Key)k, _raw!.IsKeyHeld((Key)k));
            if (_raw!.KeyEventsRead > 0 || raylibPresses == 0)
                return;
            // The window got key presses the server never sent us: a setup where raw events do not flow.
            _unheardKeyPresses += raylibPresses;
            if (_unheardKeyPresses < UnheardPressesBeforeFallback)
                return;
            Log.Warning("Keys: no X11 raw key events arrived; reading raylib's key queue from now on.");
            _rawKeys = false;
            DropRawWhenUnused();
            return;
        }
        for (int i = 0; i < KeyMap.Length; i++)
            _snapshot.SetKeyHeld(KeyMap[i].Game, Raylib.IsKeyDown(KeyMap[i].Device));
    }

    /// <summary>Text typed since the last frame, for the editor's fields; the wheel and the right button beside it.</summary>
    private void ReadTyping()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters beyond the basic plane are not level-file text the editor needs.
            if (c is > 0 and <= char.MaxValue && !char.IsSurrogate((char)c))
                _snapshot.AddTypedChar((char)c);
        }
        _snapshot.ScrollDelta = Raylib.GetMouseWheelMove();
        _snapshot.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
    }

    private void ReadPointer()
    {
        bool touched = Raylib.GetTouchPointCount() > 0;
        if (_rawPointer)
        {
            _snapshot.PointerHeld = _raw!.IsHeld;
            if (_raw.EventsRead > 0 || !Raylib.IsMouseButtonPressed(MouseButton.Left))
                return;
            // The window got clicks the server never sent us: a setup where raw events do not flow.
            if (++_unheardPresses < UnheardPressesBeforeFallback)
                return;
            Log.Warning("Pointer: no X11 raw button events arrived; reading raylib's mouse state from now on.");
            _rawPointer = false;
            DropRawWhenUnused();
        }
        _snapshot.PointerHeld = touched || Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    private void DropRawWhenUnused()
    {
        if (_rawPointer || _rawKeys)
            return;
        _raw?.Dispose();
        _raw = null;
    }

    // raylib's key for each of the game's: mostly the same name; digits are spelled out.
    private static (KeyboardKey Device, Key Game)[] BuildKeyMap()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new List<(KeyboardKey, Key)>();
        for (var key = (Key)0; key < Key.Count; key++)
        {
            string name = key.ToString();
            if (key >= Key.Digit0 && key <= Key.Digit9)
                name = digits[key - Key.Digit0];
            if (Enum.TryParse<KeyboardKey>(name, out var device))
                map.Add((device, key));
        }
        map.Add((KeyboardKey.KpEnter, Key.Enter));
        return [.. map];
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }
}
