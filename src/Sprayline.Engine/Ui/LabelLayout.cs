namespace Sprayline.Engine;

/// <summary>
/// Breaks a label's text into lines and runs: words wrap at spaces, "\n" breaks, "&lt;sprite=N&gt;" becomes
/// icon N of the label's sprite set, sized to the font. Shrink-to-fit picks the largest size that fits.
/// Reuses its lists and cuts the runs out of the text without copying, so laying out again allocates nothing.
/// </summary>
internal sealed class LabelLayout
{
    private const string SpriteTagStart = "<sprite=";
    private const float FitTolerance = 0.01f;
    private const float IconHeightPerEm = 1.05f;
    private const float IconPaddingPerEm = 0.04f;

    private enum PieceKind : byte { Word, Space, Newline, Sprite }

    private record struct Piece(PieceKind Kind, int Start, int Length, Sprite? Sprite, float Width);

    private record struct Line(int FirstPiece, int EndPiece, float Width);

    private readonly List<Piece> _pieces = new(16);
    private readonly List<Line> _lines = new(4);

    public float FontSize { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Layout(ReadOnlyMemory<char> content, IReadOnlyList<Sprite>? sprites, Label label, IFontMetrics metrics, List<LabelRun> runs)
    {
        runs.Clear();
        var text = content.Span;
        Parse(text, sprites);
        var box = label.LayoutSize;
        float size = label.FontSize;
        if (label.AutoSize)
            size = FindFittingSize(text, label, metrics, box);
        BreakLines(text, size, label.WordWrap, box.X, metrics);
        FontSize = size;
        Emit(content, size, label.Alignment, box, metrics, runs);
    }

    /// <summary>The largest size in half-unit steps that fits; the minimum when none does.</summary>
    private float FindFittingSize(ReadOnlySpan<char> text, Label label, IFontMetrics metrics, System.Numerics.Vector2 box)
    {
        int low = (int)MathF.Ceiling(MathF.Min(label.MinFontSize, label.MaxFontSize) * 2f);
        int high = (int)MathF.Floor(label.MaxFontSize * 2f);
        if (Fits(text, high * 0.5f, label.WordWrap, box, metrics))
            return high * 0.5f;
        int best = -1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Fits(text, middle * 0.5f, label.WordWrap, box, metrics))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }
        return best < 0 ? MathF.Min(label.MinFontSize, label.MaxFontSize) : best * 0.5f;
    }

    private bool Fits(ReadOnlySpan<char> text, float size, bool wrap, System.Numerics.Vector2 box, IFontMetrics metrics)
    {
        BreakLines(text, size, wrap, box.X, metrics);
        return Width <= box.X + FitTolerance && Height <= box.Y + FitTolerance;
    }

    private void Parse(ReadOnlySpan<char> text, IReadOnlyList<Sprite>? sprites)
    {
        _pieces.Clear();
        int i = 0;
        int wordStart = -1;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == ' ' || c == '\n')
            {
                CloseWord(ref wordStart, i);
                _pieces.Add(new Piece(c == ' ' ? PieceKind.Space : PieceKind.Newline, i, 1, null, 0f));
                i++;
                continue;
            }
            if (c == '<' && TryReadSpriteTag(text, i, out int tagLength, out int index))
            {
                CloseWord(ref wordStart, i);
                var sprite = sprites is not null && (uint)index < (uint)sprites.Count ? sprites[index] : null;
                // A tag for a sprite the set lacks shows nothing, as a missing icon should.
                _pieces.Add(new Piece(PieceKind.Sprite, i, tagLength, sprite, 0f));
                i += tagLength;
                continue;
            }
            if (wordStart < 0)
                wordStart = i;
            i++;
        }
        CloseWord(ref wordStart, text.Length);
    }

    private void CloseWord(ref int wordStart, int end)
    {
        if (wordStart < 0)
            return;
        _pieces.Add(new Piece(PieceKind.Word, wordStart, end - wordStart, null, 0f));
        wordStart = -1;
    }

    private static bool TryReadSpriteTag(ReadOnlySpan<char> text, int start, out int length, out int index)
    {
        length = 0;
        index = 0;
        if (!text[start..].StartsWith(SpriteTagStart, StringComparison.Ordinal))
            return false;
        int i = start + SpriteTagStart.Length;
        int digits = 0;
        while (i < text.Length && text[i] >= '0' && text[i] <= '9' && digits < 6)
        {
            index = index * 10 + (text[i] - '0');
            i++;
            digits++;
        }
        if (digits == 0 || i >= text.Length || text[i] != '>')
            return false;
        length = i + 1 - start;
        return true;
    }

    private void MeasurePieces(ReadOnlySpan<char> text, float size, IFontMetrics metrics)
    {
        float spaceWidth = metrics.MeasureWidth(" ", size);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            piece.Width = piece.Kind switch
            {
                PieceKind.Word => metrics.MeasureWidth(text.Slice(piece.Start, piece.Length), size),
                PieceKind.Space => spaceWidth,
                PieceKind.Sprite => piece.Sprite is null ? 0f : IconWidth(piece.Sprite, size) + 2f * IconPaddingPerEm * size,
                _ => 0f,
            };
            _pieces[i] = piece;
        }
    }

    private static float IconWidth(Sprite sprite, float size) => IconHeightPerEm * size * sprite.Aspect;

    /// <summary>Greedy breaking: a word that does not fit goes to the next line with the spaces before it dropped.</summary>
    private void BreakLines(ReadOnlySpan<char> text, float size, bool wrap, float maxWidth, IFontMetrics metrics)
    {
        MeasurePieces(text, size, metrics);
        _lines.Clear();
        int count = _pieces.Count;
        int lineStart = 0;
        float lineWidth = 0f;
        bool lineEmpty = true;
        int i = 0;
        while (i < count)
        {
            if (_pieces[i].Kind == PieceKind.Newline)
            {
                _lines.Add(new Line(lineStart, i, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                lineEmpty = true;
                i++;
                continue;
            }
            int segmentStart = i;
            float spaceWidth = 0f;
            while (i < count && _pieces[i].Kind == PieceKind.Space)
                spaceWidth += _pieces[i++].Width;
            int wordStart = i;
            float wordWidth = 0f;
            while (i < count && _pieces[i].Kind is PieceKind.Word or PieceKind.Sprite)
                wordWidth += _pieces[i++].Width;
            if (wordStart == i)
                continue; // spaces before a break or the end: they take no width
            if (wrap && !lineEmpty && lineWidth + spaceWidth + wordWidth > maxWidth + FitTolerance)
            {
                _lines.Add(new Line(lineStart, segmentStart, lineWidth));
                lineStart = wordStart;
                lineWidth = wordWidth;
            }
            else
            {
                lineWidth += spaceWidth + wordWidth;
            }
            lineEmpty = false;
        }
        _lines.Add(new Line(lineStart, count, lineWidth));

        float widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
            widest = MathF.Max(widest, _lines[l].Width);
        Width = widest;
        Height = _lines.Count * metrics.LineHeight(size);
    }

    private void Emit(ReadOnlyMemory<char> text, float size, TextAlignment alignment, System.Numerics.Vector2 box, IFontMetrics metrics, List<LabelRun> runs)
    {
        float lineHeight = metrics.LineHeight(size);
        float ascent = metrics.Ascent(size);
        float capHeight = metrics.CapHeight(size);
        int lineCount = _lines.Count;
        float firstBaseline = alignment.Vertical switch
        {
            VerticalAlignment.Top => box.Y - ascent,
            VerticalAlignment.Bottom => lineCount * lineHeight - ascent,
            VerticalAlignment.Midline => box.Y * 0.5f - capHeight * 0.5f + (lineCount - 1) * lineHeight * 0.5f,
            _ => box.Y * 0.5f + lineCount * lineHeight * 0.5f - ascent,
        };
        float iconHeight = IconHeightPerEm * size;
        float padding = IconPaddingPerEm * size;

        for (int l = 0; l < lineCount; l++)
        {
            var line = _lines[l];
            float baseline = firstBaseline - l * lineHeight;
            float x = alignment.Horizontal switch
            {
                HorizontalAlignment.Center => (box.X - line.Width) * 0.5f,
                HorizontalAlignment.Right => box.X - line.Width,
                _ => 0f,
            };
            float boxBottom = baseline + ascent - lineHeight;
            int runStart = -1, runEnd = -1;
            float runX = 0f;
            for (int p = line.FirstPiece; p < line.EndPiece; p++)
            {
                var piece = _pieces[p];
                if (piece.Kind == PieceKind.Sprite)
                {
                    Flush(text, ref runStart, runEnd, runX, x - runX, boxBottom, lineHeight, baseline, runs);
                    if (piece.Sprite is not null)
                    {
                        float width = piece.Width - 2f * padding;
                        // Icons sit centred on the capitals' middle, as a coin beside a number should.
                        float centreY = baseline + capHeight * 0.5f;
                        runs.Add(new LabelRun(null, piece.Sprite, new Rect(x + padding, centreY - iconHeight * 0.5f, width, iconHeight), baseline));
                    }
                }
                else
                {
                    if (runStart < 0)
                    {
                        runStart = piece.Start;
                        runX = x;
                    }
                    runEnd = piece.Start + piece.Length;
                }
                x += piece.Width;
            }
            Flush(text, ref runStart, runEnd, runX, x - runX, boxBottom, lineHeight, baseline, runs);
        }
    }

    private static void Flush(ReadOnlyMemory<char> text, ref int runStart, int runEnd, float runX, float runWidth, float boxBottom,
        float lineHeight, float baseline, List<LabelRun> runs)
    {
        if (runStart < 0)
            return;
        int length = text.Span.Slice(runStart, runEnd - runStart).TrimEnd(' ').Length;
        if (length > 0)
            runs.Add(new LabelRun(text.Slice(runStart, length), null, new Rect(runX, boxBottom, runWidth, lineHeight), baseline));
        runStart = -1;
    }
}
