using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

public class X11RawInputTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987654", "could not be opened")]
    public void Where_raw_events_cannot_be_had_the_reader_says_why_instead_of_failing(string? display, string reason)
    {
        using var reader = X11RawInput.TryOpen(display, out string why);
        Assert.Null(reader);
        // A machine without the X libraries stops one step earlier, with its own reason.
        Assert.True(why.Contains(reason, StringComparison.Ordinal) || why.EndsWith("is not installed", StringComparison.Ordinal)
            || why.Contains("is not installed (", StringComparison.Ordinal), why);
    }

    // Key symbols of a keyboard's first level and of the shifted one; the keypad's Enter is Enter.
    [Theory]
    [InlineData(0x61u, Key.A)]
    [InlineData(0x4Au, Key.J)]
    [InlineData(0x7Au, Key.Z)]
    [InlineData(0x30u, Key.Digit0)]
    [InlineData(0x39u, Key.Digit9)]
    [InlineData(0xFFBEu, Key.F1)]
    [InlineData(0xFFBFu, Key.F2)]
    [InlineData(0xFFC8u, Key.F11)]
    [InlineData(0xFFC9u, Key.F12)]
    [InlineData(0xFF1Bu, Key.Escape)]
    [InlineData(0xFF8Du, Key.Enter)]
    [InlineData(0xFF51u, Key.Left)]
    [InlineData(0xFF54u, Key.Down)]
    [InlineData(0x20u, Key.Space)]
    [InlineData(0xFFCAu, Key.Count)] // F13: not one of the game's
    [InlineData(0u, Key.Count)]
    public void X_key_symbols_map_to_the_games_keys(uint keysym, Key key) => Assert.Equal(key, X11Keys.FromKeysym(keysym));
}
