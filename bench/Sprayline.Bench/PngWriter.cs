/*
 * Checks the pixel buffer against the size, compresses the rows in memory, then writes the file
 * chunk by chunk. The compressed data is finished before the file is created, because a chunk
 * begins with its length; a rejected argument therefore leaves an existing file untouched.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sprayline.Bench;

/// <summary>Writes 8-bit RGB pixels as a PNG: the signature, IHDR, one zlib-compressed IDAT and IEND.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <param name="rgb">Width × height × 3 bytes, rows top to bottom.</param>
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"expected {width * height * 3} bytes of pixels, got {rgb.Length}", nameof(rgb));

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        // compression, filter and interlace methods 0

        using var raw = new MemoryStream();
        // This stream must be disposed before raw is read: closing it writes the last compressed
        // block and the zlib checksum.
        using (var zlib = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row is led by its filter byte, so a 2 by 2 image compresses 2 × (1 + 6) =
                // 14 bytes.
                zlib.WriteByte(0); // no filter
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        }

        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers the type and the data but not the
    /// length. An empty chunk such as IEND still takes 12 bytes.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the running value without the final inversion, so a call can carry on from
    /// another's result; Chunk does the inverting at both ends.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the CRC remainder of byte n after eight single-bit steps, low bit first, which
    /// lets Crc take a whole byte per lookup.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
