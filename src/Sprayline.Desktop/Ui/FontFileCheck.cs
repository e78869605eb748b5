using System.Buffers.Binary;

namespace Sprayline.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file's structure before raylib's loader sees it. The loader trusts the file:
/// a table that runs past the end crashes the process, and bytes that are no font at all make it hand back its
/// built-in font without a word. Here every table the loader reads must lie inside the file, and the tables it
/// needs (and the glyph index into the outlines) must be there and consistent.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Far above any UI font; a larger file is not read.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F; // 'OTTO'
    private const uint Collection = 0x74746366; // 'ttcf'
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int MaxTables = 256;

    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the font can be handed to the loader, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return $"is too short to be a font ({font.Length} bytes)";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version == Collection)
            return "is a font collection; give a single TrueType or OpenType font";
        bool outlinesInGlyf = version is TrueTypeVersion or AppleTrueType;
        if (!outlinesInGlyf && version != OpenTypeCff)
            return "is not a TrueType or OpenType font";
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tableCount is 0 or > MaxTables)
            return $"claims {tableCount} tables";
        if (12 + 16 * tableCount > font.Length)
            return "is cut short: its table directory runs past the end";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            string tag = Tag(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
                return $"is cut short: table '{tag}' runs past the end";
            tables.TryAdd(tag, ((int)offset, (int)length));
        }
        foreach (string tag in Required)
        {
            if (!tables.ContainsKey(tag))
                return $"has no '{tag}' table";
        }
        if (outlinesInGlyf ? !tables.ContainsKey("loca") || !tables.ContainsKey("glyf") : !tables.ContainsKey("CFF "))
            return outlinesInGlyf ? "has no glyph outlines ('loca' and 'glyf' tables)" : "has no glyph outlines ('CFF ' table)";

        var head = Table(font, tables["head"]);
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != HeadMagic)
            return "has a damaged 'head' table";
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384)
            return $"has {unitsPerEm} units per em";
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);

        var maxp = Table(font, tables["maxp"]);
        if (maxp.Length < 6)
            return "has a damaged 'maxp' table";
        int glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphCount == 0)
            return "has no glyphs";

        var hhea = Table(font, tables["hhea"]);
        if (hhea.Length < 36)
            return "has a damaged 'hhea' table";
        int metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metricCount == 0 || metricCount > glyphCount)
            return "has a damaged 'hhea' table";
        if (tables["hmtx"].Length < 4L * metricCount + 2L * (glyphCount - metricCount))
            return "is cut short: its 'hmtx' table is too small for its glyphs";

        if (outlinesInGlyf)
        {
            var offsets = new int[glyphCount + 1];
            if (CheckGlyphIndex(Table(font, tables["loca"]), locaFormat, tables["glyf"].Length, offsets) is { } indexProblem)
                return indexProblem;
            if (GlyphOutlineCheck.Problem(Table(font, tables["glyf"]), offsets) is { } outlineProblem)
                return outlineProblem;
        }
        return CheckCharacterMap(Table(font, tables["cmap"]));
    }

    // Each glyph's outline is found through 'loca'; an entry past the end of 'glyf' sends the loader outside the file.
    private static string? CheckGlyphIndex(ReadOnlySpan<byte> loca, int format, int glyfLength, int[] offsets)
    {
        if (format is not (0 or 1))
            return "has a damaged 'head' table (glyph index format)";
        int entrySize = format == 0 ? 2 : 4;
        if (loca.Length < (long)offsets.Length * entrySize)
            return "is cut short: its 'loca' table is too small for its glyphs";
        long previous = 0;
        for (int i = 0; i < offsets.Length; i++)
        {
            long offset = format == 0
                ? BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L
                : BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..]);
            if (offset < previous || offset > glyfLength)
                return $"has a damaged 'loca' table (glyph {i} lies outside 'glyf')";
            offsets[i] = (int)offset;
            previous = offset;
        }
        return null;
    }

    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
            return "has a damaged 'cmap' table";
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (count == 0 || 4 + 8L * count > cmap.Length)
            return "has a damaged 'cmap' table";
        for (int i = 0; i < count; i++)
        {
            long offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..]);
            if (offset + 8 > cmap.Length)
                return "has a damaged 'cmap' table (a subtable lies outside it)";
            var subtable = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(subtable);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(subtable[2..]),
                8 or 10 or 12 or 13 => BinaryPrimitives.ReadUInt32BigEndian(subtable[4..]),
                14 => BinaryPrimitives.ReadUInt32BigEndian(subtable[2..]),
                _ => -1,
            };
            if (length < 0)
                return $"has a 'cmap' subtable of unknown format {format}";
            if (length > subtable.Length)
                return "has a damaged 'cmap' table (a subtable runs past its end)";
            // The loader looks characters up in these without checking where its reads land.
            if (format == 4 && CheckSegmentMap(subtable[..(int)length]) is { } segmentProblem)
                return segmentProblem;
            if (format is 12 or 13 && (length < 16 || 16 + 12L * BinaryPrimitives.ReadUInt32BigEndian(subtable[12..]) > length))
                return "has a damaged 'cmap' table (its groups run past the subtable)";
        }
        return null;
    }

    // Format 4: the loader's binary search trusts the search fields and the glyph-index offsets trust the segments.
    private static string? CheckSegmentMap(ReadOnlySpan<byte> map)
    {
        const string Damaged = "has a damaged 'cmap' table (format 4 segments)";
        if (map.Length < 16)
            return Damaged;
        int segCountX2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        int segCount = segCountX2 / 2;
        if (segCount == 0 || segCountX2 % 2 != 0 || 16 + 8L * segCount > map.Length)
            return Damaged;
        int searchRange = BinaryPrimitives.ReadUInt16BigEndian(map[8..]);
        int entrySelector = BinaryPrimitives.ReadUInt16BigEndian(map[10..]);
        int rangeShift = BinaryPrimitives.ReadUInt16BigEndian(map[12..]);
        int power = 1;
        int log = 0;
        while (power * 2 <= segCount)
        {
            power *= 2;
            log++;
        }
        if (searchRange != 2 * power || entrySelector != log || rangeShift != segCountX2 - searchRange)
            return Damaged;
        int ends = 14;
        int starts = ends + segCountX2 + 2;
        int rangeOffsets = starts + 2 * segCountX2;
        for (int i = 0; i < segCount; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + 2 * i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(map[(rangeOffsets + 2 * i)..]);
            if (start > end)
                return Damaged;
            if (rangeOffset != 0 && rangeOffsets + 2L * i + rangeOffset + 2L * (end - start) + 2 > map.Length)
                return Damaged;
        }
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) =>
        font.Slice(table.Offset, table.Length);

    private static string Tag(ReadOnlySpan<byte> record)
    {
        Span<char> tag = stackalloc char[4];
        for (int i = 0; i < 4; i++)
            tag[i] = record[i] is >= 0x20 and < 0x7F ? (char)record[i] : '?';
        return new string(tag);
    }
}
