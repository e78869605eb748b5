using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using RayColor = Raylib_cs.Color;

namespace Sprayline.Desktop;

/// <summary>
/// The game's TTF, rasterised at a few sizes so any label is drawn from an atlas at or just above its size
/// (mipmapped, trilinear): crisp from a 540-wide window to a 1080-wide one. Layout measures with the largest
/// atlas's advances scaled to the size, and drawing places each glyph by the same advances, so what was laid
/// out is what is drawn at every size.
/// </summary>
public sealed unsafe class UiFont : IFontMetrics, IDisposable
{
    public const string RelativePath = "content/fonts/Quicksand-Bold.ttf";

    private static readonly int[] AtlasSizes = [24, 40, 64, 104, 168];

    // A little air between lines: the font's own box is tight for stacked labels.
    private const float LineHeightPerEm = 1.06f;
    private const char Fallback = '?';

    /// <summary>Clear texels round each glyph in the atlas: room for the widest outline the game draws.</summary>
    public const int GlyphPadding = 10;

    private readonly Font[] _atlases;
    private readonly bool _ownsAtlases;
    private readonly Dictionary<int, float> _advancePerEm = new();
    private readonly float[] _asciiAdvancePerEm = new float[128];
    private readonly float _fallbackAdvancePerEm;

    private UiFont(Font[] atlases, bool ownsAtlases)
    {
        _atlases = atlases;
        _ownsAtlases = ownsAtlases;
        var reference = atlases[^1];
        float baseSize = reference.BaseSize;
        for (int i = 0; i < reference.GlyphCount; i++)
        {
            var glyph = reference.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : reference.Recs[i].Width;
            _advancePerEm[glyph.Value] = advance / baseSize;
            if (glyph.Value is >= 0 and < 128)
                _asciiAdvancePerEm[glyph.Value] = advance / baseSize;
        }
        _fallbackAdvancePerEm = _advancePerEm.TryGetValue(Fallback, out float fallback) ? fallback : 0.5f;

        // Raylib scales a font so ascender to descender spans the size; 'H' sits on the baseline.
        int h = Raylib.GetGlyphIndex(reference, 'H');
        float hTop = reference.Glyphs[h].OffsetY;
        float hHeight = reference.Recs[h].Height;
        AscentPerEm = (hTop + hHeight) / baseSize;
        CapHeightPerEm = hHeight / baseSize;
    }

    public float AscentPerEm { get; }

    public float CapHeightPerEm { get; }

    public bool IsFallback => !_ownsAtlases;

    /// <summary>
    /// Loads the font next to the program; raylib's built-in font stands in, with one warning, when it is missing,
    /// not a font, or damaged. The bytes checked are the bytes handed to raylib, so the file cannot change between.
    /// </summary>
    public static UiFont Load() => Load(DefaultPath);

    public static UiFont Load(string path)
    {
        var rasterised = path == DefaultPath && _preloaded is { } preloaded ? preloaded.Result : Rasterise(path);
        if (rasterised.Atlases is { } cpu && Upload(cpu) is { } atlases)
            return new UiFont(atlases, ownsAtlases: true);
        Log.Warning(LogText.Escape($"UI font '{path}' {rasterised.Problem}; labels use raylib's built-in font."));
        return new UiFont([Raylib.GetFontDefault()], ownsAtlases: false);
    }

    /// <summary>
    /// Starts reading and rasterising the program's font on other cores, so the window finds the glyphs ready;
    /// needs no window (only the upload to the GPU does, in <see cref="Load()"/>). Call once, early.
    /// </summary>
    public static void Preload() => _preloaded ??= Task.Run(() => Rasterise(DefaultPath));

    private static string DefaultPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    private static Task<Rasterised>? _preloaded;

    /// <summary>Glyphs and atlas images in memory, not yet textures; or why there are none.</summary>
    private readonly record struct Rasterised(CpuAtlas[]? Atlases, string Problem);

    private readonly struct CpuAtlas(int size, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
    {
        public readonly int Size = size;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Raylib_cs.Image Image = image;
    }

    private static Rasterised Rasterise(string path)
    {
        if (ReadChecked(path, out string problem) is not { } data)
            return new Rasterised(null, problem);
        var codepoints = Codepoints();
        var atlases = new CpuAtlas[AtlasSizes.Length];
        bool failed = false;
        // stb_truetype keeps no state between calls, so the sizes rasterise side by side.
        Parallel.For(0, AtlasSizes.Length, i =>
        {
            if (RasteriseAtlas(data, AtlasSizes[i], codepoints) is { } atlas)
                atlases[i] = atlas;
            else
                failed = true;
        });
        if (failed)
        {
            foreach (var atlas in atlases)
                Free(atlas, codepoints.Length);
            return new Rasterised(null, "could not be loaded");
        }
        return new Rasterised(atlases, "");
    }

    private static CpuAtlas? RasteriseAtlas(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
                return null;
            Rectangle* recs = null;
            // As raylib's own loader, but with room round each glyph for an outline drawn from the atlas.
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (image.Data == null || recs == null)
            {
                Free(new CpuAtlas(size, glyphs, recs, image), codepoints.Length);
                return null;
            }
            // Made here rather than by the GL, which on a software rasteriser would hold up the first frame.
            Raylib.ImageMipmaps(ref image);
            return new CpuAtlas(size, glyphs, recs, image);
        }
    }

    private static void Free(CpuAtlas atlas, int glyphCount)
    {
        if (atlas.Glyphs != null)
            Raylib.UnloadFontData(atlas.Glyphs, glyphCount);
        if (atlas.Recs != null)
            Raylib.MemFree(atlas.Recs);
        if (atlas.Image.Data != null)
            Raylib.UnloadImage(atlas.Image);
    }

    /// <summary>Makes fonts of the rasterised atlases (the textures need the window); null, all freed, when one fails.</summary>
    private static Font[]? Upload(CpuAtlas[] cpu)
    {
        int glyphCount = Codepoints().Length;
        var atlases = new Font[cpu.Length];
        for (int i = 0; i < cpu.Length; i++)
        {
            atlases[i] = new Font
            {
                BaseSize = cpu[i].Size,
                GlyphCount = glyphCount,
                GlyphPadding = GlyphPadding,
                Glyphs = cpu[i].Glyphs,
                Recs = cpu[i].Recs,
                Texture = Raylib.LoadTextureFromImage(cpu[i].Image),
            };
            Raylib.UnloadImage(cpu[i].Image);
        }
        bool valid = true;
        for (int i = 0; i < atlases.Length; i++)
            valid &= Raylib.IsFontValid(atlases[i]) && atlases[i].GlyphCount > 0;
        if (!valid)
        {
            for (int i = 0; i < atlases.Length; i++)
                Raylib.UnloadFont(atlases[i]);
            return null;
        }
        for (int i = 0; i < atlases.Length; i++)
            Raylib.SetTextureFilter(atlases[i].Texture, TextureFilter.Trilinear);
        return atlases;
    }

    /// <summary>The file's bytes when it is a regular file of a sane size holding a well-formed font; else null and why.</summary>
    private static byte[]? ReadChecked(string path, out string problem)
    {
        problem = "could not be loaded";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo target)
                {
                    problem = "is a link to a folder, not a file";
                    return null;
                }
                info = target;
            }
            if (!info.Exists)
            {
                problem = "is missing";
                return null;
            }
            // A pipe or a device reports no length; reading one could block or never end.
            if (info.Length is 0 or > FontFileCheck.MaxBytes)
            {
                problem = info.Length == 0 ? "is empty or not a regular file" : $"is larger than {FontFileCheck.MaxBytes / (1024 * 1024)} MB";
                return null;
            }
            byte[] data = File.ReadAllBytes(info.FullName);
            if (FontFileCheck.Problem(data) is { } damage)
            {
                problem = damage;
                return null;
            }
            return data;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({exception.Message})";
            return null;
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++)
            em += AdvancePerEm(text[i]);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => LineHeightPerEm * fontSize;

    public float Ascent(float fontSize) => (AscentPerEm + (LineHeightPerEm - 1f) * 0.5f) * fontSize;

    public float CapHeight(float fontSize) => CapHeightPerEm * fontSize;

    /// <summary>
    /// Draws <paramref name="text"/> with its baseline starting at a point given in raylib's top-left pixels,
    /// at <paramref name="pixelSize"/>; each glyph on a whole pixel so small text stays sharp.
    /// </summary>
    /// <param name="marginPixels">How far past the glyph's ink its quad reaches: room for an outline drawn by a shader.</param>
    /// <returns>The glyph quads drawn.</returns>
    public int Draw(ReadOnlySpan<char> text, Vector2 baselineStart, float pixelSize, RayColor tint, float marginPixels = 0f)
    {
        var atlas = AtlasFor(pixelSize);
        float scale = pixelSize / atlas.BaseSize;
        // A texel of the padding always, for the filtering at the ink's edge.
        float margin = Math.Clamp(marginPixels / scale + 1f, 0f, atlas.GlyphPadding);
        float top = baselineStart.Y - AscentPerEm * pixelSize;
        float x = baselineStart.X;
        int quads = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ')
            {
                int index = Raylib.GetGlyphIndex(atlas, c);
                var glyph = atlas.Glyphs[index];
                var rec = atlas.Recs[index];
                var source = new Rectangle(rec.X - margin, rec.Y - margin, rec.Width + 2f * margin, rec.Height + 2f * margin);
                var dest = new Rectangle(MathF.Round(x) + (glyph.OffsetX - margin) * scale, MathF.Round(top) + (glyph.OffsetY - margin) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0f, tint);
                quads++;
            }
            x += AdvancePerEm(c) * pixelSize;
        }
        return quads;
    }

    /// <summary>The atlas a label of this size is drawn from, and its texels per screen pixel.</summary>
    public Texture2D AtlasTexture(float pixelSize, out float texelsPerPixel)
    {
        var atlas = AtlasFor(pixelSize);
        texelsPerPixel = atlas.BaseSize / pixelSize;
        return atlas.Texture;
    }

    private Font AtlasFor(float pixelSize)
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i].BaseSize >= pixelSize)
                return _atlases[i];
        }
        return _atlases[^1];
    }

    private float AdvancePerEm(char c)
    {
        if (c < 128)
        {
            float ascii = _asciiAdvancePerEm[c];
            return ascii > 0f || c == 0 ? ascii : _fallbackAdvancePerEm;
        }
        return _advancePerEm.TryGetValue(c, out float advance) ? advance : _fallbackAdvancePerEm;
    }

    /// <summary>Printable ASCII, Latin-1 and a few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_ownsAtlases)
            return;
        for (int i = 0; i < _atlases.Length; i++)
            Raylib.UnloadFont(_atlases[i]);
    }
}
