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
    public static UiFont Load() => Load(Path.Combine(AppContext.BaseDirectory, RelativePath));

    public static UiFont Load(string path)
    {
        if (ReadChecked(path, out string problem) is { } data && LoadAtlases(data) is { } atlases)
            return new UiFont(atlases, ownsAtlases: true);
        Log.Warning(LogText.Escape($"UI font '{path}' {problem}; labels use raylib's built-in font."));
        return new UiFont([Raylib.GetFontDefault()], ownsAtlases: false);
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

    private static Font[]? LoadAtlases(byte[] data)
    {
        var codepoints = Codepoints();
        var builtIn = Raylib.GetFontDefault();
        var atlases = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            atlases[i] = Raylib.LoadFontFromMemory(".ttf", data, AtlasSizes[i], codepoints, codepoints.Length);
            // On a failure raylib hands back its built-in font, which is not ours to unload.
            bool isBuiltIn = atlases[i].Texture.Id == builtIn.Texture.Id;
            if (isBuiltIn || !Raylib.IsFontValid(atlases[i]) || atlases[i].GlyphCount == 0)
            {
                if (!isBuiltIn && atlases[i].GlyphCount > 0)
                    Raylib.UnloadFont(atlases[i]);
                for (int j = 0; j < i; j++)
                    Raylib.UnloadFont(atlases[j]);
                return null;
            }
            Raylib.GenTextureMipmaps(ref atlases[i].Texture);
            Raylib.SetTextureFilter(atlases[i].Texture, TextureFilter.Trilinear);
        }
        return atlases;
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
    public void Draw(ReadOnlySpan<char> text, Vector2 baselineStart, float pixelSize, RayColor tint)
    {
        var atlas = AtlasFor(pixelSize);
        float top = baselineStart.Y - AscentPerEm * pixelSize;
        float x = baselineStart.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ')
                Raylib.DrawTextCodepoint(atlas, c, new Vector2(MathF.Round(x), MathF.Round(top)), pixelSize, tint);
            x += AdvancePerEm(c) * pixelSize;
        }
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
