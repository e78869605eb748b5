using System.Buffers.Binary;

namespace Sprayline.Desktop;

/// <summary>
/// Walks every glyph outline in a 'glyf' table as the loader will: it reads points, flags and coordinates, and
/// follows composite glyphs into their parts, without checking where its reads land. Here each outline's
/// counts must fit its own bytes, and each composite must name glyphs that exist and never lead back to itself.
/// </summary>
internal static class GlyphOutlineCheck
{
    private const int HeaderBytes = 10;
    private const int RepeatFlag = 0x08;
    private const int XShort = 0x02;
    private const int XSame = 0x10;
    private const int YShort = 0x04;
    private const int YSame = 0x20;
    private const int ArgsAreWords = 0x0001;
    private const int HasScale = 0x0008;
    private const int MoreComponents = 0x0020;
    private const int HasXYScale = 0x0040;
    private const int HasTwoByTwo = 0x0080;

    /// <summary>How deep composites may nest; real fonts use two or three levels.</summary>
    public const int MaxNesting = 8;

    public static string? Problem(ReadOnlySpan<byte> glyf, int[] offsets)
    {
        int glyphCount = offsets.Length - 1;
        var parts = new List<int>?[glyphCount];
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            var outline = glyf[offsets[glyph]..offsets[glyph + 1]];
            if (outline.Length == 0)
                continue; // an empty glyph, such as the space
            string? problem = outline.Length < HeaderBytes
                ? "is too short for its header"
                : BinaryPrimitives.ReadInt16BigEndian(outline) >= 0
                    ? CheckSimple(outline)
                    : CheckComposite(outline, glyphCount, parts[glyph] = new List<int>());
            if (problem is not null)
                return $"has a damaged 'glyf' table (glyph {glyph} {problem})";
        }
        return CheckNesting(parts);
    }

    private static string? CheckSimple(ReadOnlySpan<byte> outline)
    {
        int contours = BinaryPrimitives.ReadInt16BigEndian(outline);
        int at = HeaderBytes;
        if (at + 2L * contours + 2 > outline.Length)
            return "claims more contours than it holds";
        int points = 0;
        for (int i = 0; i < contours; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(outline[(at + 2 * i)..]) + 1;
            if (end <= points)
                return "has contours that do not follow each other";
            points = end;
        }
        at += 2 * contours;
        int instructions = BinaryPrimitives.ReadUInt16BigEndian(outline[at..]);
        at += 2 + instructions;
        long xBytes = 0;
        long yBytes = 0;
        for (int point = 0; point < points;)
        {
            if (at >= outline.Length)
                return "claims more points than it holds";
            int flags = outline[at++];
            int repeat = 1;
            if ((flags & RepeatFlag) != 0)
            {
                if (at >= outline.Length)
                    return "claims more points than it holds";
                repeat += outline[at++];
            }
            repeat = Math.Min(repeat, points - point);
            xBytes += repeat * ((flags & XShort) != 0 ? 1 : (flags & XSame) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & YShort) != 0 ? 1 : (flags & YSame) != 0 ? 0 : 2);
            point += repeat;
        }
        return at + xBytes + yBytes > outline.Length ? "claims more coordinates than it holds" : null;
    }

    private static string? CheckComposite(ReadOnlySpan<byte> outline, int glyphCount, List<int> parts)
    {
        int at = HeaderBytes;
        int flags;
        do
        {
            if (at + 4 > outline.Length)
                return "has a part that runs past its end";
            flags = BinaryPrimitives.ReadUInt16BigEndian(outline[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(outline[(at + 2)..]);
            if (part >= glyphCount)
                return $"names glyph {part}, which does not exist";
            parts.Add(part);
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            at += (flags & HasScale) != 0 ? 2 : (flags & HasXYScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0;
            if (at > outline.Length)
                return "has a part that runs past its end";
        }
        while ((flags & MoreComponents) != 0);
        return null;
    }

    // The loader follows parts by recursion: a glyph that leads back to itself never ends.
    private static string? CheckNesting(List<int>?[] parts)
    {
        var depth = new int[parts.Length]; // 0 unvisited, -1 on the current path, else 1 + the deepest part's depth
        for (int glyph = 0; glyph < parts.Length; glyph++)
        {
            if (parts[glyph] is not null && Depth(glyph, parts, depth, 1) < 0)
                return $"has a damaged 'glyf' table (glyph {glyph} is built of parts that lead back to it or nest too deep)";
        }
        return null;
    }

    private static int Depth(int glyph, List<int>?[] parts, int[] depth, int level)
    {
        if (depth[glyph] != 0)
            return depth[glyph];
        if (level > MaxNesting)
            return -1;
        if (parts[glyph] is not { } children)
            return depth[glyph] = 1;
        depth[glyph] = -1;
        int deepest = 0;
        foreach (int child in children)
        {
            int d = depth[child] == -1 ? -1 : Depth(child, parts, depth, level + 1);
            if (d < 0 || level + d > MaxNesting + 1)
                return depth[glyph] = -1;
            deepest = Math.Max(deepest, d);
        }
        return depth[glyph] = deepest + 1;
    }
}
