using System.Globalization;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

public sealed class WholeNumberTextTests
{
    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    [InlineData(7.49f)]
    [InlineData(1999.6f)]
    [InlineData(2000.5f)]
    [InlineData(-1000.5f)]
    [InlineData(123456f)]
    public void Door_and_obstacle_numbers_read_as_F0_does(float value) =>
        Assert.Equal(value.ToString("F0", CultureInfo.InvariantCulture), WholeNumberText.F0(value));

    [Theory]
    [InlineData(-0.4f)]
    [InlineData(-0f)]
    public void A_value_that_rounds_to_zero_reads_0_never_minus_0(float value) =>
        Assert.Equal("0", WholeNumberText.F0(value));

    [Fact]
    public void The_same_number_gives_the_same_text_every_time()
    {
        Assert.Same(WholeNumberText.F0(42f), WholeNumberText.F0(42.2f));
    }
}
