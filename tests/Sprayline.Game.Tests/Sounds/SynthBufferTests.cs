using Sprayline.Game.Content;

namespace Sprayline.Game.Tests.Sounds;

public sealed class SynthBufferTests
{
    private const int Rate = 8000;

    [Fact]
    public void A_loop_ends_on_the_sample_that_leads_into_its_start()
    {
        // A tone that does not fit the loop a whole number of times: cut plainly, it would jump at the seam.
        const float toneHz = 37.3f;
        int warmUp = 100, loopLength = 2000, crossfade = 400;
        var rendered = new float[warmUp + loopLength + crossfade];
        for (int i = 0; i < rendered.Length; i++)
            rendered[i] = MathF.Sin(2f * MathF.PI * toneHz * i / Rate);

        var loop = SynthBuffer.Loop(rendered, warmUp, loopLength, crossfade);

        float largestToneStep = 2f * MathF.PI * toneHz / Rate;
        Assert.Equal(loopLength, loop.Length);
        Assert.InRange(MathF.Abs(loop[0] - loop[^1]), 0f, 1.01f * largestToneStep);
        Assert.Equal(rendered[warmUp + loopLength], loop[0]);
        Assert.Equal(rendered[warmUp + crossfade], loop[crossfade]); // past the crossfade it is the render itself
    }

    [Fact]
    public void Starting_at_the_quiet_point_rotates_the_loop_to_a_quiet_zero_crossing()
    {
        // Loud first half, quiet second half.
        var loop = new float[1600];
        for (int i = 0; i < loop.Length; i++)
            loop[i] = (i < 800 ? 0.8f : 0.05f) * MathF.Sin(2f * MathF.PI * 200f * i / Rate + 0.3f);
        var original = (float[])loop.Clone();

        SynthBuffer.StartAtQuietPoint(loop, Rate);

        int shift = ShiftOf(original, loop);
        Assert.InRange(shift, 800, 1599);
        Assert.InRange(loop[0], 0f, 0.01f);
        Assert.True(loop[^1] <= 0f);
        for (int i = 0; i < loop.Length; i++)
            Assert.Equal(original[(shift + i) % loop.Length], loop[i]);
    }

    private static int ShiftOf(float[] original, float[] rotated)
    {
        for (int shift = 0; shift < original.Length; shift++)
        {
            bool match = true;
            for (int i = 0; i < original.Length && match; i++)
                match = original[(shift + i) % original.Length] == rotated[i];
            if (match)
                return shift;
        }
        return -1000;
    }
}
