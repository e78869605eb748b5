using System.Buffers.Binary;

namespace Sprayline.Engine;

/// <summary>
/// Writes a clip as a 16-bit PCM mono WAV file: what audio libraries stream from memory, and what a
/// developer opens to listen to a synthesised clip.
/// </summary>
public static class WaveFile
{
    public const int HeaderByteCount = 44;
    private const int BytesPerSample = 2;

    public static int EncodedByteCount(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return HeaderByteCount + clip.SampleCount * BytesPerSample;
    }

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[EncodedByteCount(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>Writes the file into <paramref name="destination"/>, which holds at least <see cref="EncodedByteCount"/> bytes.</summary>
    public static void Encode(AudioClip clip, Span<byte> destination)
    {
        int total = EncodedByteCount(clip);
        if (destination.Length < total)
            throw new ArgumentException($"The WAV file of '{clip.Name}' takes {total} bytes; the buffer holds {destination.Length}.", nameof(destination));
        int dataBytes = total - HeaderByteCount;
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], total - 8);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        var samples = clip.Samples;
        var data = destination[HeaderByteCount..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = s > 1f ? 1f : (s < -1f ? -1f : s);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * BytesPerSample)..], (short)MathF.Round(s * short.MaxValue));
        }
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
