using Raylib_cs;

namespace Sprayline.Desktop.Tests;

/// <summary>A PNG's pixels, decoded by raylib's image loader (which needs no window).</summary>
public sealed record PngImage(int Width, int Height, Color[] Pixels)
{
    public static unsafe PngImage Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{path}' is not an image raylib can read.");
        try
        {
            Color* colors = Raylib.LoadImageColors(image);
            try
            {
                return new PngImage(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColors()
    {
        var seen = new HashSet<(byte, byte, byte)>();
        foreach (var c in Pixels)
            seen.Add((c.R, c.G, c.B));
        return seen.Count;
    }

    /// <summary>How many pixels are within <paramref name="tolerance"/> of 0xRRGGBB on every channel, and their mean column.</summary>
    public (int Count, double MeanX) Find(uint rgb, int tolerance)
    {
        int count = 0;
        long sumX = 0;
        for (int i = 0; i < Pixels.Length; i++)
        {
            var c = Pixels[i];
            if (Math.Abs(c.R - (int)((rgb >> 16) & 0xFF)) <= tolerance
                && Math.Abs(c.G - (int)((rgb >> 8) & 0xFF)) <= tolerance
                && Math.Abs(c.B - (int)(rgb & 0xFF)) <= tolerance)
            {
                count++;
                sumX += i % Width;
            }
        }
        return (count, count == 0 ? double.NaN : sumX / (double)count);
    }
}
