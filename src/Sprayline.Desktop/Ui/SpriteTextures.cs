using Raylib_cs;
using Sprayline.Engine;
using Image = Raylib_cs.Image;

namespace Sprayline.Desktop;

/// <summary>
/// One GPU texture per sprite, made the first time it is drawn (mipmapped, trilinear, so large sprites scale
/// down cleanly), and the spotlight's inverted copies: clear where the sprite is solid, so drawing one
/// darkens everything but the sprite's shape.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Texture2D> _holes = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var texture))
        {
            texture = Upload(sprite.Pixels, sprite.Width, sprite.Height);
            _textures[sprite] = texture;
        }
        return texture;
    }

    /// <summary>White where the sprite is clear, clear where it is solid: a hole in the sprite's shape.</summary>
    public Texture2D GetHole(Sprite sprite)
    {
        if (!_holes.TryGetValue(sprite, out var texture))
        {
            var inverted = new byte[sprite.Pixels.Length];
            for (int i = 0; i < inverted.Length; i += 4)
            {
                inverted[i] = inverted[i + 1] = inverted[i + 2] = 255;
                inverted[i + 3] = (byte)(255 - sprite.Pixels[i + 3]);
            }
            texture = Upload(inverted, sprite.Width, sprite.Height);
            _holes[sprite] = texture;
        }
        return texture;
    }

    private static Texture2D Upload(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamp, so the edges of a stretched sprite do not pick up the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        foreach (var texture in _holes.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
        _holes.Clear();
    }
}
