using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Draws anti-aliased shapes into a pixel buffer and makes a <see cref="Sprite"/> of it: the procedural
/// panels and icons. Coordinates are pixels with the origin at the bottom-left, y up, like the screen.
/// Colours blend over what is already there; the finished sprite's clear pixels take their neighbours'
/// colour so the edges do not darken when the window scales the texture down.
/// </summary>
public sealed class SpritePainter
{
    private const int EdgeBleedPasses = 8;

    // Below this many pixels a sprite paints faster on one core than the hand-off to others costs.
    private const int ParallelPixels = 128 * 128;

    private readonly Vector4[] _pixels; // straight RGBA, row 0 at the bottom

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a sprite size.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public SpritePainter Fill(SignedDistance shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills the shape with a colour that varies over the sprite (gradients, shading).</summary>
    /// <remarks>Rows are painted side by side on a large sprite: each pixel depends only on itself, and shapes and paints are pure.</remarks>
    public SpritePainter Fill(SignedDistance shape, Func<Vector2, Color> paint)
    {
        if (Width * Height < ParallelPixels)
        {
            for (int y = 0; y < Height; y++)
                FillRow(y, shape, paint);
        }
        else
        {
            Parallel.For(0, Height, y => FillRow(y, shape, paint));
        }
        return this;
    }

    private void FillRow(int y, SignedDistance shape, Func<Vector2, Color> paint)
    {
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // One pixel of edge: coverage falls from 1 to 0 across the boundary.
            float coverage = MathX.Clamp01(0.5f - shape(p));
            if (coverage <= 0f)
                continue;
            var color = paint(p);
            Blend(ref _pixels[y * Width + x], new Vector4(color.R, color.G, color.B, color.A * coverage));
        }
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> at <paramref name="fromY"/> to <paramref name="top"/> at <paramref name="toY"/>.</summary>
    public static Func<Vector2, Color> VerticalGradient(Color bottom, Color top, float fromY, float toY) =>
        p => Color.Lerp(bottom, top, (p.Y - fromY) / (toY - fromY));

    public Color GetPixel(int x, int y)
    {
        var v = _pixels[y * Width + x];
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>The finished sprite (RGBA8, rows top-down).</summary>
    public Sprite ToSprite(string name, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        var bled = (Vector4[])_pixels.Clone();
        BleedEdgeColours(bled);
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width;
            for (int x = 0; x < Width; x++)
            {
                var v = bled[y * Width + x];
                int o = (row + x) * 4;
                bytes[o] = ToByte(v.X);
                bytes[o + 1] = ToByte(v.Y);
                bytes[o + 2] = ToByte(v.Z);
                bytes[o + 3] = ToByte(_pixels[y * Width + x].W);
            }
        }
        return new Sprite(name, Width, Height, bytes, border, pixelsPerUnit);
    }

    private static void Blend(ref Vector4 destination, Vector4 source)
    {
        float outAlpha = source.W + destination.W * (1f - source.W);
        if (outAlpha <= 0f)
            return;
        var rgb = (new Vector3(source.X, source.Y, source.Z) * source.W +
                   new Vector3(destination.X, destination.Y, destination.Z) * destination.W * (1f - source.W)) / outAlpha;
        destination = new Vector4(rgb, outAlpha);
    }

    /// <summary>Clear pixels copy the colour of a coloured neighbour, a ring per pass; alpha stays as painted.</summary>
    /// <remarks>
    /// Within a pass a pixel reads only neighbours filled before it and writes only itself, which was not, so
    /// the rows of a pass are independent.
    /// </remarks>
    private void BleedEdgeColours(Vector4[] pixels)
    {
        var filled = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            filled[i] = pixels[i].W > 0f;
        var newlyFilled = new bool[pixels.Length];
        var rowsChanged = new bool[Height];
        for (int pass = 0; pass < EdgeBleedPasses; pass++)
        {
            if (Width * Height < ParallelPixels)
            {
                for (int y = 0; y < Height; y++)
                    rowsChanged[y] = BleedRow(y, pixels, filled, newlyFilled);
            }
            else
            {
                Parallel.For(0, Height, y => rowsChanged[y] = BleedRow(y, pixels, filled, newlyFilled));
            }
            bool any = false;
            for (int y = 0; y < Height; y++)
            {
                if (!rowsChanged[y])
                    continue;
                any = true;
                for (int i = y * Width; i < (y + 1) * Width; i++)
                {
                    if (newlyFilled[i])
                    {
                        filled[i] = true;
                        newlyFilled[i] = false;
                    }
                }
            }
            if (!any)
                break;
        }
    }

    private bool BleedRow(int y, Vector4[] pixels, bool[] filled, bool[] newlyFilled)
    {
        bool changed = false;
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            if (filled[i])
                continue;
            Vector3 sum = Vector3.Zero;
            int count = 0;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                        continue;
                    int n = ny * Width + nx;
                    if (!filled[n])
                        continue;
                    sum += new Vector3(pixels[n].X, pixels[n].Y, pixels[n].Z);
                    count++;
                }
            }
            if (count == 0)
                continue;
            pixels[i] = new Vector4(sum / count, 0f);
            newlyFilled[i] = true;
            changed = true;
        }
        return changed;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
