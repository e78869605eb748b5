using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Sprayline.Desktop;

namespace Sprayline.Bench;

/// <summary>
/// Random damage to the shipped font's outlines and character map; every copy the font check lets through is
/// handed to raylib's loader, as the game would. A crash ends the process: the check let through a font it
/// should have refused. Prints how many copies passed the check and loaded.
/// </summary>
public static unsafe class FontFuzzBenchmark
{
    public static int Run(TextWriter output, int count, int seed)
    {
        RaylibTraceLog.Install();
        byte[] font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, UiFont.RelativePath));
        var (glyf, glyfLength) = Table(font, "glyf");
        var (cmap, cmapLength) = Table(font, "cmap");
        int[] codepoints = Enumerable.Range(32, 95).ToArray();
        var random = new Random(seed);
        int loaded = 0;
        for (int n = 0; n < count; n++)
        {
            var bytes = (byte[])font.Clone();
            for (int edit = random.Next(1, 8); edit > 0; edit--)
            {
                int at = random.Next(5) == 0 ? cmap + random.Next(cmapLength) : glyf + random.Next(glyfLength);
                bytes[at] = (byte)random.Next(256);
            }
            if (FontFileCheck.Problem(bytes) is not null)
                continue;
            fixed (byte* data = bytes)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, 32, points, codepoints.Length, FontType.Default);
                if (glyphs != null)
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
            loaded++;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fontfuzz seed {seed}: {count} damaged copies, {count - loaded} refused by the check, {loaded} loaded by raylib without a crash"));
        return 0;
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12)));
        }
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }
}
