using System.Buffers.Binary;

namespace Sprayline.Engine.Tests.Audio;

public sealed class WaveFileTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_mono_pcm_file()
    {
        var clip = new AudioClip("tone", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f }, 22050);

        var bytes = WaveFile.Encode(clip);

        Assert.Equal(44 + 7 * 2, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(14, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        short Sample(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767 },
            Enumerable.Range(0, 7).Select(Sample).ToArray()); // out-of-range samples are clipped
        Assert.Throws<ArgumentException>(() => WaveFile.Encode(clip, new byte[bytes.Length - 1]));
    }

    [Fact]
    public void A_clip_knows_its_length()
    {
        var clip = new AudioClip("half", new float[22050], 44100);
        Assert.Equal(0.5f, clip.LengthSeconds);
        Assert.Equal(22050, clip.SampleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new float[1], 0));
    }
}
