using System.Buffers.Binary;

namespace Sprayline.Desktop.Tests;

/// <summary>
/// The macOS icon file: "icns", its length, then entries of a four-letter type, a length and the data. Each entry
/// here is one of the shipped PNGs, which macOS reads as they are.
/// </summary>
public static class IcnsFile
{
    /// <summary>The entry types that hold a PNG, with the pixel size each wants (the @2x ones are the next size up).</summary>
    public static IReadOnlyList<(string Type, int Size)> PngEntries { get; } =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Build(IEnumerable<(string Type, byte[] Data)> entries)
    {
        using var body = new MemoryStream();
        foreach (var (type, data) in entries)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteLength(body, data.Length + 8);
            body.Write(data);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        WriteLength(file, (int)body.Length + 8);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>The entries of an icns file, in order; throws on a file that is not one.</summary>
    public static List<(string Type, byte[] Data)> Read(byte[] file)
    {
        if (file.Length < 8 || System.Text.Encoding.ASCII.GetString(file, 0, 4) != "icns" || BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)) != file.Length)
            throw new InvalidDataException("not an icns file");
        var entries = new List<(string, byte[])>();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            if (length < 8 || at + length > file.Length)
                throw new InvalidDataException($"entry at {at} runs past the end");
            entries.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + length)]));
            at += length;
        }
        return entries;
    }

    private static void WriteLength(Stream stream, int length)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, length);
        stream.Write(bytes);
    }
}
