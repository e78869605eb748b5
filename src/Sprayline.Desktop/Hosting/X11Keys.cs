using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>The game's keys by the X key symbols of a keyboard's first level (lower-case letters, unshifted digits).</summary>
public static class X11Keys
{
    /// <summary>The game's key for a key symbol, or <see cref="Key.Count"/> when the game has none.</summary>
    public static Key FromKeysym(nuint keysym)
    {
        if (keysym >= 'a' && keysym <= 'z')
            return Letters[(int)(keysym - 'a')];
        if (keysym >= 'A' && keysym <= 'Z')
            return Letters[(int)(keysym - 'A')];
        if (keysym >= '0' && keysym <= '9')
            return Key.Digit0 + (int)(keysym - '0');
        // XK_F1 to XK_F12.
        if (keysym >= 0xFFBE && keysym <= 0xFFC9)
            return keysym == 0xFFBE ? Key.F1 : Key.F2 + (int)(keysym - 0xFFBF);
        return keysym switch
        {
            0x20 => Key.Space,
            0xFF1B => Key.Escape,
            0xFF0D or 0xFF8D => Key.Enter,
            0xFF09 => Key.Tab,
            0xFF08 => Key.Backspace,
            0xFF51 => Key.Left,
            0xFF52 => Key.Up,
            0xFF53 => Key.Right,
            0xFF54 => Key.Down,
            0xFFE1 => Key.LeftShift,
            0xFFE2 => Key.RightShift,
            0xFFE3 => Key.LeftControl,
            0xFFE4 => Key.RightControl,
            0xFFE9 => Key.LeftAlt,
            0xFFEA => Key.RightAlt,
            0xFF50 => Key.Home,
            0xFF57 => Key.End,
            0xFF55 => Key.PageUp,
            0xFF56 => Key.PageDown,
            0xFF63 => Key.Insert,
            0xFFFF => Key.Delete,
            _ => Key.Count,
        };
    }

    private static readonly Key[] Letters =
    [
        Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M,
        Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z,
    ];
}
