using System.Buffers.Binary;

namespace Sprayline.Desktop.Tests;

/// <summary>
/// The Windows icon file: a header, a directory of images (width, height, colour depth, size, offset), then each
/// image; each one here is one of the shipped PNGs, which Windows reads as they are.
/// </summary>
public static class IcoFile
{
    /// <summary>The sizes Windows asks for; 256 is the largest an .ico holds.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    public static byte[] Build(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int headerBytes = 6;
        const int entryBytes = 16;
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[headerBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);
        int offset = headerBytes + entryBytes * images.Count;
        Span<byte> entry = stackalloc byte[entryBytes];
        foreach (var (size, png) in images)
        {
            entry.Clear();
            // 0 stands for 256.
            entry[0] = (byte)(size % 256);
            entry[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            file.Write(png);
        return file.ToArray();
    }
}
