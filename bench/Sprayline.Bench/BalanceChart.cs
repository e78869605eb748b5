/*
 * Turns play records into a PNG by painting rectangles into one byte array, three bytes a pixel,
 * rows from the top. Write sizes the picture by the number of skills, finds two scales shared by
 * the panels, draws the panels and the legend, then hands the array to PngWriter. Bars, lines and
 * letters all end in Fill, which cuts off whatever falls outside the picture. Later drawing covers
 * earlier drawing, so the background has to come first.
 */
using Sprayline.Game.DevTools;

namespace Sprayline.Bench;

/// <summary>
/// The balance report as a picture: one panel per skill, a group of bars per level: the building's fire as the
/// final began (dark red) and as it ended (orange), the water carried to it (blue), and the money the level
/// earned (gold, on its own scale at the right). Drawn into a pixel buffer with a small block font; no window.
/// </summary>
public static class BalanceChart
{
    public const int Width = 1280;
    public const int PanelHeight = 330;
    private const int Margin = 60;
    private const int TitleHeight = 40;
    /// <summary>
    /// Side in pixels of one font block: a glyph is 9 wide and 15 high, and each character moves
    /// the text on by 12.
    /// </summary>
    private const int Scale = 3;

    private static readonly (byte R, byte G, byte B) Background = (24, 28, 38);
    private static readonly (byte R, byte G, byte B) Axis = (120, 128, 140);
    private static readonly (byte R, byte G, byte B) Text = (230, 232, 236);
    private static readonly (byte R, byte G, byte B) FireBefore = (150, 30, 30);
    private static readonly (byte R, byte G, byte B) FireAfter = (255, 140, 40);
    private static readonly (byte R, byte G, byte B) Water = (60, 150, 255);
    private static readonly (byte R, byte G, byte B) Money = (255, 205, 60);

    /// <summary>
    /// With no records the picture is 80 pixels high and holds just the title and the legend.
    /// </summary>
    public static void Write(string path, IReadOnlyList<LevelPlayRecord> records)
    {
        // Skills keep the order in which they first appear in the records, which is the order of
        // the panels from the top.
        var skills = new List<string>();
        foreach (var r in records)
        {
            if (!skills.Contains(r.Skill))
                skills.Add(r.Skill);
        }
        // The last 40 pixels hold the legend; three skills give 40 + 3 * 330 + 40 = 1070.
        int height = TitleHeight + skills.Count * PanelHeight + 40;
        var pixels = new byte[Width * height * 3];
        Fill(pixels, height, 0, 0, Width, height, Background);

        // Both maxima start at 1, so the divisions below are safe from zero when nothing burned or
        // nothing was earned. They run over the records of every skill, so bars can be compared
        // between panels.
        float litres = 1f;
        float money = 1f;
        foreach (var r in records)
        {
            // Carried water can be negative in a record; it counts as zero here and in its bar.
            litres = MathF.Max(litres, MathF.Max(r.BuildingFireBefore, MathF.Max(r.WaterCarried, 0f)));
            money = MathF.Max(money, r.MoneyEarned);
        }

        DrawText(pixels, height, Margin, 12, "BALANCE: FIRE BEFORE AND AFTER, WATER CARRIED, MONEY EARNED PER LEVEL", Text);
        for (int s = 0; s < skills.Count; s++)
        {
            int top = TitleHeight + s * PanelHeight;
            // The 50 pixels under the base line hold the level numbers. The plot is 250 high, so a
            // value of half the maximum gives a bar of 125.
            int bottom = top + PanelHeight - 50;
            int plotTop = top + 30;
            // The font has capital letters only, so the skill's name is put in capitals first.
            DrawText(pixels, height, Margin, top + 4, skills[s].ToUpperInvariant() + " PLAYER", Text);
            DrawText(pixels, height, Width - Margin - 260, top + 4, "LITRES UP TO " + Math.Round(litres), Axis);
            Fill(pixels, height, Margin, bottom, Width - 2 * Margin, 2, Axis);

            var levels = records.Where(r => r.Skill == skills[s]).ToList();
            // Whole pixels: ten levels give a slot of 1160 / 10 = 116 and bars of 23. The floor of
            // 4 below keeps bars visible when there are many levels.
            int slot = (Width - 2 * Margin) / Math.Max(levels.Count, 1);
            int bar = Math.Max(slot / 5, 4);
            (int X, int Y)? lastMoney = null;
            for (int i = 0; i < levels.Count; i++)
            {
                var r = levels[i];
                int x = Margin + i * slot + slot / 8;
                Bar(pixels, height, x, bottom, bar, r.BuildingFireBefore / litres * (bottom - plotTop), FireBefore);
                Bar(pixels, height, x + bar, bottom, bar, r.BuildingFireAfter / litres * (bottom - plotTop), FireAfter);
                Bar(pixels, height, x + 2 * bar + 4, bottom, bar, MathF.Max(r.WaterCarried, 0f) / litres * (bottom - plotTop), Water);
                // Y grows downwards, so the height is taken away from the base line.
                int my = bottom - (int)(r.MoneyEarned / money * (bottom - plotTop));
                int mx = x + 3 * bar + 10;
                if (lastMoney is { } previous)
                    Line(pixels, height, previous.X, previous.Y, mx, my, Money);
                Fill(pixels, height, mx - 4, my - 4, 9, 9, Money);
                lastMoney = (mx, my);
                DrawText(pixels, height, x + bar, bottom + 10, r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), Text);
            }
            DrawText(pixels, height, Width - Margin - 260, top + 22, "MONEY UP TO " + Math.Round(money), Money);
        }

        // Each entry moves on by its swatch, its text at 12 pixels a character, and a gap: "MONEY"
        // takes 24 + 60 + 40 = 124.
        int legendY = height - 30;
        int lx = Margin;
        foreach (var (label, colour) in new[] { ("FIRE BEFORE", FireBefore), ("FIRE AFTER", FireAfter), ("WATER", Water), ("MONEY", Money) })
        {
            Fill(pixels, height, lx, legendY, 15, 15, colour);
            DrawText(pixels, height, lx + 24, legendY, label, Text);
            lx += 24 + label.Length * 4 * Scale + 40;
        }
        PngWriter.Write(path, Width, height, pixels);
    }

    /// <summary>
    /// Grows upwards from the base line; a negative length draws nothing.
    /// </summary>
    private static void Bar(byte[] p, int height, int x, int bottom, int width, float length, (byte R, byte G, byte B) c)
    {
        int h = (int)MathF.Round(MathF.Max(length, 0f));
        Fill(p, height, x, bottom - h, width, h, c);
    }

    /// <summary>
    /// The limits are clamped before the loops, so a rectangle partly or wholly outside the picture
    /// writes no byte out of range or into a neighbouring row. The array does not know its own
    /// shape, so the height is passed along.
    /// </summary>
    private static void Fill(byte[] p, int height, int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        for (int yy = Math.Max(y, 0); yy < Math.Min(y + h, height); yy++)
        {
            for (int xx = Math.Max(x, 0); xx < Math.Min(x + w, Width); xx++)
            {
                int i = (yy * Width + xx) * 3;
                p[i] = c.R;
                p[i + 1] = c.G;
                p[i + 2] = c.B;
            }
        }
    }

    /// <summary>
    /// Steps along the longer axis, so the 3 by 3 dots leave no gap. From (0, 0) to (10, 5) there
    /// are 10 steps, and step 5 lands on (5, 2), as the division truncates. When both ends are the
    /// same point, the divisor of 1 avoids dividing by zero and one dot is drawn.
    /// </summary>
    private static void Line(byte[] p, int height, int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int t = 0; t <= steps; t++)
        {
            int x = x0 + (x1 - x0) * t / Math.Max(steps, 1);
            int y = y0 + (y1 - y0) * t / Math.Max(steps, 1);
            Fill(p, height, x - 1, y - 1, 3, 3, c);
        }
    }

    /// <summary>
    /// A character without a glyph, such as the space, draws nothing but still moves the text on.
    /// </summary>
    private static void DrawText(byte[] p, int height, int x, int y, string text, (byte R, byte G, byte B) c)
    {
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(ch, out string? rows))
            {
                for (int row = 0; row < 5; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        // The 15 characters of a glyph are its five rows of three in turn: row 2,
                        // column 1 is character 7.
                        if (rows[row * 3 + col] == '1')
                            Fill(p, height, x + col * Scale, y + row * Scale, Scale, Scale, c);
                    }
                }
            }
            x += 4 * Scale;
        }
    }

    // A 3 × 5 block font, rows top to bottom: enough for the chart's words and numbers.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "111101101101111",
        ['1'] = "010110010010111",
        ['2'] = "111001111100111",
        ['3'] = "111001111001111",
        ['4'] = "101101111001001",
        ['5'] = "111100111001111",
        ['6'] = "111100111101111",
        ['7'] = "111001001001001",
        ['8'] = "111101111101111",
        ['9'] = "111101111001111",
        ['A'] = "010101111101101",
        ['B'] = "110101110101110",
        ['C'] = "011100100100011",
        ['D'] = "110101101101110",
        ['E'] = "111100110100111",
        ['F'] = "111100110100100",
        ['G'] = "011100101101011",
        ['H'] = "101101111101101",
        ['I'] = "111010010010111",
        ['K'] = "101101110101101",
        ['L'] = "100100100100111",
        ['M'] = "101111111101101",
        ['N'] = "110101101101101",
        ['O'] = "010101101101010",
        ['P'] = "110101110100100",
        ['R'] = "110101110101101",
        ['S'] = "011100010001110",
        ['T'] = "111010010010010",
        ['U'] = "101101101101111",
        ['V'] = "101101101101010",
        ['W'] = "101101111111101",
        ['Y'] = "101101010010010",
        ['-'] = "000000111000000",
        ['/'] = "001001010100100",
        [':'] = "000010000010000",
        [','] = "000000000010100",
        ['.'] = "000000000000010",
        ['+'] = "000010111010000",
    };
}
