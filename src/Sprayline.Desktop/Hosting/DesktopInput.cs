using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using PadButton = Raylib_cs.GamepadButton;

namespace Sprayline.Desktop;

/// <summary>
/// Reads the window's devices into one snapshot a frame: the keys from raylib's queue of presses (a tap
/// between two frames is in it) and its held state; the left button from X11's raw events where they can be
/// had (every click, however short), else from raylib's mouse and touch state; the pointer's position and the
/// window's size from raylib; the first gamepad's left stick, A and Start, and the window's focus, from raylib too.
/// Positions get the engine's bottom-left origin.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    // raylib presses that the raw reader never heard of before we stop trusting it.
    private const int UnheardPressesBeforeFallback = 3;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F1, Key.F1),
        // The level editor's keys.
        (KeyboardKey.C, Key.C),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    private const int MaxGamepads = 4;

    private static readonly (PadButton Device, Sprayline.Engine.GamepadButton Game)[] PadMap =
    [
        (PadButton.RightFaceDown, Sprayline.Engine.GamepadButton.A),
        (PadButton.MiddleRight, Sprayline.Engine.GamepadButton.Start),
    ];

    private readonly InputSnapshot _snapshot = new();
    private X11RawButtons? _rawButtons;
    private int _unheardPresses;

    /// <summary>Call once the window is open: the raw reader talks to the same X display.</summary>
    public DesktopInput()
    {
        _rawButtons = X11RawButtons.TryOpen(Environment.GetEnvironmentVariable("DISPLAY"), out string reason);
        if (_rawButtons is null)
            Log.Info($"Pointer: raylib's mouse state ({reason}); a click shorter than a frame may be missed.");
        else
            Log.Info("Pointer: X11 raw button events, so no click is missed.");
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
        ReadKeys();
        ReadTyping();
        ReadPointer(height > 0 ? height : Screen.Height);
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

    private void ReadKeys()
    {
        for (int i = 0; i < KeyMap.Length; i++)
            _snapshot.SetKeyHeld(KeyMap[i].Game, Raylib.IsKeyDown(KeyMap[i].Device));
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Device == pressed)
                    _snapshot.AddKeyPress(KeyMap[i].Game);
            }
        }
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

    private void ReadPointer(int screenHeight)
    {
        bool touched = Raylib.GetTouchPointCount() > 0;
        Vector2 top = touched ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = new Vector2(top.X, screenHeight - top.Y);
        _snapshot.PointerPosition = position;

        if (_rawButtons is not null)
        {
            _rawButtons.Read(_snapshot, position, Raylib.IsCursorOnScreen());
            _snapshot.PointerHeld = _rawButtons.IsHeld;
            if (_rawButtons.EventsRead > 0 || !Raylib.IsMouseButtonPressed(MouseButton.Left))
                return;
            // The window got clicks the server never sent us: a setup where raw events do not flow.
            if (++_unheardPresses < UnheardPressesBeforeFallback)
                return;
            Log.Warning("Pointer: no X11 raw button events arrived; reading raylib's mouse state from now on.");
            _rawButtons.Dispose();
            _rawButtons = null;
        }
        _snapshot.PointerHeld = touched || Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }
}
