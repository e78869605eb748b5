using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>Reads the mouse, the first touch point and the game's keys from raylib, in the engine's terms.</summary>
public static class DesktopInput
{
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
    ];

    public static void ApplyKeys()
    {
        for (int i = 0; i < KeyMap.Length; i++)
            Input.SetKeyState(KeyMap[i].Game, Raylib.IsKeyDown(KeyMap[i].Device));
    }

    /// <summary>The primary pointer: a touch when there is one, else the mouse's left button; origin moved to the bottom-left.</summary>
    public static PointerState ReadPointer(int screenHeight)
    {
        bool touched = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touched ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touched || Raylib.IsMouseButtonDown(MouseButton.Left);
        return new PointerState(down, new Vector2(position.X, screenHeight - position.Y));
    }
}
