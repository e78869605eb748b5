using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

/// <summary>The short number text written into a span: the same text as the string form, and no string made.</summary>
public sealed class MoneyTextTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public MoneyTextTests()
    {
        Application.Reset();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Application.Reset();
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999.94f, "999.9")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12K")]
    [InlineData(-12345f, "-12.3K")]
    [InlineData(1e21f, "1000Q")]
    public void A_label_shows_the_short_form_without_a_new_string(float value, string expected)
    {
        var label = new GameObject("Money").AddComponent<Label>();
        FunctionHelpers.SetMoneyText(label, value);
        FunctionHelpers.SetMoneyText(label, value + 1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        FunctionHelpers.SetMoneyText(label, value);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(expected, label.Text);
        Assert.Equal(FunctionHelpers.ToMoney(value), label.Text);
    }

    [Fact]
    public void A_span_too_short_gets_nothing_written_and_says_so()
    {
        Span<char> two = stackalloc char[2];
        Assert.False(FunctionHelpers.TryFormatMoney(1500f, two, out int written));
        Assert.Equal(0, written);
        Span<char> four = stackalloc char[4];
        Assert.True(FunctionHelpers.TryFormatMoney(1500f, four, out written));
        Assert.Equal("1.5K", new string(four[..written]));
    }
}
