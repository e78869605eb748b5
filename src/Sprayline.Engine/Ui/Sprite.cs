using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// An image made of RGBA8 pixels (straight alpha, rows from the top down, as image files store them),
/// with an optional 9-slice border for panels that stretch without blurring their corners.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a sprite size.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} sprite needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        if (pixelsPerUnit <= 0f)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>9-slice insets in sprite pixels: left, bottom, right, top. Zero when the sprite does not slice.</summary>
    public Vector4 Border { get; }

    /// <summary>Sprite pixels per layout unit: 2 draws a 256-pixel sprite 128 units wide at its native size.</summary>
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in layout units when drawn at its native size.</summary>
    public Vector2 NativeSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public float Aspect => Width / (float)Height;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
