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
}
