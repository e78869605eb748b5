/*
 * Turns a key into display text for the controls page, binding refusals and log warnings, through
 * a table indexed by the key's numeric value and filled once by the static initializer.
 */
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>Keys as the controls page writes them; the strings are made once, so showing them allocates nothing.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends of the range, Key.Count included.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)Key.Count ? Names[(int)key] : "?";

    private static string[] Build()
    {
        var names = new string[(int)Key.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var key = (Key)i;
            // Digits rely on Digit0 to Digit9 being consecutive: Digit7 gives '0' + 7, so "7".
            // Unlisted keys show their enum name, as F11 does.
            names[i] = key switch
            {
                Key.Left => "Left arrow",
                Key.Right => "Right arrow",
                Key.Up => "Up arrow",
                Key.Down => "Down arrow",
                Key.Escape => "Esc",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                _ => key.ToString(),
            };
        }
        return names;
    }
}
