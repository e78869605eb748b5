using System.Buffers.Binary;
using System.Text;

namespace Sprayline.Desktop.Tests;

public class FontFileCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, UiFont.RelativePath));

    [Fact]
    public void The_shipped_font_passes() => Assert.Null(FontFileCheck.Problem(Shipped));

    [Theory]
    [InlineData(0, "too short")]
    [InlineData(11, "too short")]
    [InlineData(40, "table directory")]
    [InlineData(500, "cut short")]
    [InlineData(5_000, "cut short")]
    [InlineData(60_000, "cut short")]
    [InlineData(90_000, "cut short")]
    [InlineData(-1, "cut short")]
    public void A_truncated_font_is_refused(int length, string problem)
    {
        // -1: one byte short of the end of the last table (the file may carry padding after it).
        int kept = length < 0 ? EndOfTables(Shipped) + length : length;
        Assert.Contains(problem, FontFileCheck.Problem(Shipped.AsSpan(0, kept)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_bytes_are_refused(int seed)
    {
        var bytes = new byte[Shipped.Length];
        new Random(seed).NextBytes(bytes);
        Assert.Equal("is not a TrueType or OpenType font", FontFileCheck.Problem(bytes));
    }

    [Fact]
    public void Random_bytes_behind_a_font_header_are_refused_without_throwing()
    {
        var random = new Random(11);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(12, 4096)];
            random.NextBytes(bytes);
            BinaryPrimitives.WriteUInt32BigEndian(bytes, 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)random.Next(1, 12));
            Assert.NotNull(FontFileCheck.Problem(bytes));
        }
    }

    [Theory]
    [InlineData("cmap", "has no 'cmap' table")]
    [InlineData("head", "has no 'head' table")]
    [InlineData("glyf", "has no glyph outlines")]
    public void A_font_without_a_table_the_loader_needs_is_refused(string tag, string problem)
    {
        var bytes = (byte[])Shipped.Clone();
        Encoding.ASCII.GetBytes("zzzz").CopyTo(bytes, RecordOf(bytes, tag));
        Assert.StartsWith(problem, FontFileCheck.Problem(bytes), StringComparison.Ordinal);
    }

    [Fact]
    public void A_glyph_index_pointing_outside_the_outlines_is_refused()
    {
        var bytes = (byte[])Shipped.Clone();
        int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(RecordOf(bytes, "loca") + 8));
        // The second entry (where glyph 0 ends) far beyond the glyph table, in either index format.
        bytes[loca + 2] = 0xFF;
        bytes[loca + 3] = 0xFF;
        bytes[loca + 4] = 0xFF;
        bytes[loca + 5] = 0xFF;
        Assert.StartsWith("has a damaged 'loca' table", FontFileCheck.Problem(bytes), StringComparison.Ordinal);
    }

    /// <summary>Damage inside the outlines and the character map, where the loader reads without checking; each made in the shipped font.</summary>
    public static TheoryData<string, string> DeepDamage => new()
    {
        { "a glyph claiming a huge number of contours", "claims more contours" },
        { "a glyph claiming more points than its bytes hold", "claims more" },
        { "a composite glyph made of itself", "lead back to it" },
        { "a composite glyph naming a glyph that does not exist", "does not exist" },
        { "a glyph shorter than its header", "too short for its header" },
        { "a character map whose search fields lie", "format 4 segments" },
    };

    [Theory]
    [MemberData(nameof(DeepDamage))]
    public void A_font_damaged_inside_its_outlines_or_character_map_is_refused(string damage, string problem)
    {
        var bytes = (byte[])Shipped.Clone();
        var glyphs = Glyphs(bytes);
        int simple = glyphs.FindIndex(g => g.Length >= 40 && BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(g.Offset)) > 0);
        var (at, _) = glyphs[simple];
        switch (damage)
        {
            case "a glyph claiming a huge number of contours":
                BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(at), short.MaxValue);
                break;
            case "a glyph claiming more points than its bytes hold":
                int contours = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan(at));
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 10 + 2 * (contours - 1)), 60_000);
                break;
            case "a composite glyph made of itself":
            case "a composite glyph naming a glyph that does not exist":
                BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(at), -1);
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 10), 0); // one part, byte arguments
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 12), (ushort)(damage.Contains("itself") ? simple : 65_000));
                break;
            case "a glyph shorter than its header":
                // The next glyph starts 4 bytes into this one.
                int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(RecordOf(bytes, "loca") + 8));
                bool shortIndex = BinaryPrimitives.ReadInt16BigEndian(bytes.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(RecordOf(bytes, "head") + 8)) + 50)) == 0;
                int glyfStart = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(RecordOf(bytes, "glyf") + 8));
                int relative = at - glyfStart + 4;
                if (shortIndex)
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(loca + 2 * (simple + 1)), (ushort)(relative / 2));
                else
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(loca + 4 * (simple + 1)), (uint)relative);
                break;
            default:
                int map = FormatFourSubtable(bytes);
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(map + 10), 15); // entrySelector
                break;
        }
        Assert.Contains(problem, FontFileCheck.Problem(bytes), StringComparison.Ordinal);
    }

    private static List<(int Offset, int Length)> Glyphs(byte[] font)
    {
        int head = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "head") + 8));
        int maxp = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "maxp") + 8));
        int loca = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "loca") + 8));
        int glyf = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "glyf") + 8));
        bool shortIndex = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head + 50)) == 0;
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(maxp + 4));
        int Entry(int i) => shortIndex ? BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * i)) * 2 : (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * i));
        var glyphs = new List<(int, int)>();
        for (int i = 0; i < count; i++)
            glyphs.Add((glyf + Entry(i), Entry(i + 1) - Entry(i)));
        return glyphs;
    }

    private static int FormatFourSubtable(byte[] font)
    {
        int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(RecordOf(font, "cmap") + 8));
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(sub)) == 4)
                return sub;
        }
        throw new InvalidOperationException("the shipped font has no format 4 character map");
    }

    [Fact]
    public void A_font_collection_is_refused_by_name()
    {
        var bytes = (byte[])Shipped.Clone();
        Encoding.ASCII.GetBytes("ttcf").CopyTo(bytes, 0);
        Assert.Contains("collection", FontFileCheck.Problem(bytes), StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_truncated_font_falls_back_with_one_warning_instead_of_crashing_the_program()
    {
        using var temp = new TempFolder();
        // A copy of the program whose font is cut short; raylib's loader would crash natively on it.
        string program = Path.Combine(temp.Path, "program");
        CopyFolder(Path.GetDirectoryName(ProgramRun.ProgramDll)!, program);
        File.WriteAllBytes(Path.Combine(program, UiFont.RelativePath), Shipped.AsSpan(0, 60_000).ToArray());

        var run = ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", ProgramRun.DotnetHost, Path.Combine(program, Path.GetFileName(ProgramRun.ProgramDll)),
            "--quit-after", "1", "--data-dir", Path.Combine(temp.Path, "data"), "--scene", "Tweens",
        ]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.Error}");
        var warning = Assert.Single(run.Error.Split('\n'), line => line.Contains("font", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("is cut short", warning, StringComparison.Ordinal);
        Assert.Contains("built-in font", warning, StringComparison.Ordinal);
    }

    private static int RecordOf(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                return 12 + 16 * i;
        }
        throw new InvalidOperationException($"the shipped font has no '{tag}' table");
    }

    private static int EndOfTables(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        long end = 0;
        for (int i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i);
            end = Math.Max(end, BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        return (int)end;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
