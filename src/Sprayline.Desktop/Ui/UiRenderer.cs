using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using EngineColor = Sprayline.Engine.Color;
using EngineImage = Sprayline.Engine.Image;
using EngineRect = Sprayline.Engine.Rect;
using RayColor = Raylib_cs.Color;

namespace Sprayline.Desktop;

/// <summary>
/// Draws the user interface over the 3D pass, in the engine's draw order: images (plain colour, sprite,
/// 9-slice, linear and radial fills), labels with the TTF and their inline icons, and the tutorial's
/// spotlight. The engine's rectangles have the origin at the bottom-left; raylib's at the top-left.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float InvisibleAlpha = 0.002f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly SpriteTextures _textures = new();
    private readonly UiFont _font;
    private readonly TextOutlineShader? _outline;
    private uint _lastTexture;
    private readonly Vector2[] _fan = new Vector2[EngineImage.MaxRadialFillPoints];
    private int _screenHeight;

    // The outline pass left open for the next outlined run: runs alike (one atlas, one outline) share a draw.
    private bool _outlineOpen;
    private uint _outlineAtlas;
    private EngineColor _outlineOpenColor;
    private float _outlineOpenTexels;

    /// <summary>Needs the window: loads the font and makes labels measure with it.</summary>
    /// <param name="outlineCopies">Outlines as eight offset copies of the text, not in one pass: the benchmark's baseline.</param>
    public UiRenderer(bool outlineCopies = false)
    {
        _font = UiFont.Load();
        UiSystem.FontMetrics = _font;
        // raylib's stand-in font has no room round its glyphs for a drawn outline.
        if (!outlineCopies && !_font.IsFallback)
            _outline = new TextOutlineShader();
    }

    public void Draw(int width, int height)
    {
        _screenHeight = height;
        UiSystem.Refresh();
        var graphics = UiSystem.DrawList;
        if (graphics.Count == 0)
            return;
        // The radial fans come in either winding; culling applies when the batch is flushed, hence the flushes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _lastTexture = uint.MaxValue;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            var color = graphic.DrawColor;
            if (color.A <= InvisibleAlpha)
                continue;
            if (graphic is not Label)
                CloseOutline();
            switch (graphic)
            {
                case SpotlightMask mask:
                    DrawSpotlight(mask, color);
                    break;
                case EngineImage image:
                    DrawImage(image, color);
                    break;
                case Label label:
                    DrawLabel(label, color);
                    break;
            }
        }
        CloseOutline();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RenderStats.Add(1, 0);
    }

    /// <summary>Ends the open outline pass, if any, so what comes next draws plainly.</summary>
    private void CloseOutline()
    {
        if (!_outlineOpen)
            return;
        _outline!.End();
        _outlineOpen = false;
        _lastTexture = uint.MaxValue;
    }

    private void OpenOutline(EngineColor color, float texels, Texture2D atlas)
    {
        if (_outlineOpen && _outlineAtlas == atlas.Id && _outlineOpenTexels == texels && _outlineOpenColor == color)
            return;
        CloseOutline();
        _outline!.Begin(color, texels, atlas);
        // Beginning the pass drew what was queued: the glyphs after it are a draw of their own.
        _lastTexture = uint.MaxValue;
        _outlineOpen = true;
        _outlineAtlas = atlas.Id;
        _outlineOpenColor = color;
        _outlineOpenTexels = texels;
    }

    /// <summary>Counts quads as the batch sees them: a texture unlike the last one starts another draw call.</summary>
    private void Count(uint texture, int quads)
    {
        RenderStats.Add(texture == _lastTexture ? 0 : 1, 2L * quads);
        _lastTexture = texture;
    }

    private void DrawImage(EngineImage image, EngineColor color)
    {
        var rect = image.GetDrawRect();
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var sprite = image.ActiveSprite;
        var tint = ToRaylib(color);

        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, rect, sprite, tint);
                return;
            }
            var fill = image.GetLinearFillRect();
            var clip = new EngineRect(rect.X + fill.X * rect.Width, rect.Y + fill.Y * rect.Height, fill.Width * rect.Width, fill.Height * rect.Height);
            if (clip.Width <= 0f || clip.Height <= 0f)
                return;
            Count(sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id, sprite is { HasBorder: true } ? 9 : 1);
            if (sprite is null)
                Raylib.DrawRectangleRec(ToRaylib(clip), tint);
            else if (sprite.HasBorder)
                DrawSliced(_textures.Get(sprite), sprite, rect, BorderPixels(image, sprite), clip, tint);
            else
                DrawClipped(_textures.Get(sprite), FullSource(sprite), rect, clip, tint);
            return;
        }

        bool sliced = sprite is not null && image.Type == ImageType.Sliced && sprite.HasBorder;
        Count(sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id, sliced ? 9 : 1);
        if (sprite is null)
            Raylib.DrawRectangleRec(ToRaylib(rect), tint);
        else if (sliced)
            DrawSliced(_textures.Get(sprite), sprite, rect, BorderPixels(image, sprite), rect, tint);
        else
            Raylib.DrawTexturePro(_textures.Get(sprite), FullSource(sprite), ToRaylib(rect), Vector2.Zero, 0f, tint);
    }

    /// <summary>The 9-slice border's drawn size in screen pixels: left, bottom, right, top.</summary>
    private static Vector4 BorderPixels(EngineImage image, Sprite sprite)
    {
        var scale = image.ScreenScale * (image.BorderScale / sprite.PixelsPerUnit);
        var border = sprite.Border;
        return new Vector4(border.X * scale.X, border.Y * scale.Y, border.Z * scale.X, border.W * scale.Y);
    }

    /// <summary>Nine quads: corners keep their size (shrunk together when the rectangle is smaller), edges and centre stretch.</summary>
    private void DrawSliced(Texture2D texture, Sprite sprite, EngineRect rect, Vector4 border, EngineRect clip, RayColor tint)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        if (left + right > rect.Width)
        {
            float shrink = rect.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }
        if (bottom + top > rect.Height)
        {
            float shrink = rect.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }
        var b = sprite.Border;
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [0f, b.X, sprite.Width - b.Z, sprite.Width];
        // Texture rows run top-down: the sprite's bottom edge is its last row.
        Span<float> vs = [sprite.Height, sprite.Height - b.Y, b.W, 0f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var dest = new EngineRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                var source = new Rectangle(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                DrawClipped(texture, source, dest, clip, tint);
            }
        }
    }

    /// <summary>Draws the part of <paramref name="dest"/> inside <paramref name="clip"/>, taking the matching part of the source.</summary>
    private void DrawClipped(Texture2D texture, Rectangle source, EngineRect dest, EngineRect clip, RayColor tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        float x0 = MathF.Max(dest.X, clip.X), x1 = MathF.Min(dest.XMax, clip.XMax);
        float y0 = MathF.Max(dest.Y, clip.Y), y1 = MathF.Min(dest.YMax, clip.YMax);
        if (x1 <= x0 || y1 <= y0)
            return;
        float u0 = source.X + (x0 - dest.X) / dest.Width * source.Width;
        float u1 = source.X + (x1 - dest.X) / dest.Width * source.Width;
        float vTop = source.Y + (dest.YMax - y1) / dest.Height * source.Height;
        float vBottom = source.Y + (dest.YMax - y0) / dest.Height * source.Height;
        Raylib.DrawTexturePro(texture, new Rectangle(u0, vTop, u1 - u0, vBottom - vTop),
            ToRaylib(new EngineRect(x0, y0, x1 - x0, y1 - y0)), Vector2.Zero, 0f, tint);
    }

    private void DrawRadial(EngineImage image, EngineRect rect, Sprite? sprite, RayColor tint)
    {
        int count = image.GetRadialFillPolygon(_fan);
        if (count < 3)
            return;
        Rlgl.CheckRenderBatchLimit(4 * (count - 2));
        Count(sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id, count - 2);
        // As raylib's own textured fans: each triangle a quad with its last corner twice, since beginning
        // another mode would drop the texture.
        Rlgl.SetTexture(sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < count - 1; i++)
        {
            FanVertex(rect, _fan[0]);
            FanVertex(rect, _fan[i]);
            FanVertex(rect, _fan[i + 1]);
            FanVertex(rect, _fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(EngineRect rect, Vector2 point)
    {
        Rlgl.TexCoord2f(point.X, 1f - point.Y);
        Rlgl.Vertex2f(rect.X + point.X * rect.Width, _screenHeight - (rect.Y + point.Y * rect.Height));
    }

    /// <summary>Four bands of dark around the hole, and inside it the hole-shaped inverse of the sprite.</summary>
    private void DrawSpotlight(SpotlightMask mask, EngineColor color)
    {
        var tint = ToRaylib(color);
        var overlay = mask.OverlayRect;
        var shown = mask.ScreenRect;
        float x0 = MathF.Max(shown.X, overlay.X), x1 = MathF.Min(shown.XMax, overlay.XMax);
        float y0 = MathF.Max(shown.Y, overlay.Y), y1 = MathF.Min(shown.YMax, overlay.YMax);
        if (x1 <= x0 || y1 <= y0)
        {
            Raylib.DrawRectangleRec(ToRaylib(overlay), tint);
            return;
        }
        var hole = new EngineRect(x0, y0, x1 - x0, y1 - y0);
        Count(Rlgl.GetTextureIdDefault(), 4);
        FillBand(new EngineRect(overlay.X, overlay.Y, overlay.Width, hole.Y - overlay.Y), tint);
        FillBand(new EngineRect(overlay.X, hole.YMax, overlay.Width, overlay.YMax - hole.YMax), tint);
        FillBand(new EngineRect(overlay.X, hole.Y, hole.X - overlay.X, hole.Height), tint);
        FillBand(new EngineRect(hole.XMax, hole.Y, overlay.XMax - hole.XMax, hole.Height), tint);
        var sprite = mask.ActiveSprite;
        if (sprite is null)
            return;
        var texture = _textures.GetHole(sprite);
        if (mask.Type == ImageType.Sliced && sprite.HasBorder)
            DrawSliced(texture, sprite, shown, BorderPixels(mask, sprite), hole, tint);
        else
            DrawClipped(texture, FullSource(sprite), shown, hole, tint);
    }

    private void FillBand(EngineRect band, RayColor tint)
    {
        if (band.Width > 0f && band.Height > 0f)
            Raylib.DrawRectangleRec(ToRaylib(band), tint);
    }

    private void DrawLabel(Label label, EngineColor color)
    {
        var runs = label.Runs;
        if (runs.Count == 0)
            return;
        var rect = label.ScreenRect;
        var scale = label.ScreenScale;
        float pixelSize = label.ResolvedFontSize * scale.Y;
        if (pixelSize < 1f)
            return;
        var tint = ToRaylib(color);
        var iconTint = ToRaylib(new EngineColor(1f, 1f, 1f, color.A));
        float outlinePixels = label.OutlineWidth * scale.Y;
        var outline = label.OutlineColor;
        var outlineColor = outline.WithAlpha(outline.A * label.InheritedAlpha * label.TransitionTint.A);
        var outlineTint = ToRaylib(outlineColor);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.Sprite is { } sprite)
            {
                CloseOutline();
                var bounds = run.Bounds;
                var dest = new EngineRect(rect.X + bounds.X * scale.X, rect.Y + bounds.Y * scale.Y, bounds.Width * scale.X, bounds.Height * scale.Y);
                Count(_textures.Get(sprite).Id, 1);
                Raylib.DrawTexturePro(_textures.Get(sprite), FullSource(sprite), ToRaylib(dest), Vector2.Zero, 0f, iconTint);
                continue;
            }
            var start = new Vector2(rect.X + run.Bounds.X * scale.X, _screenHeight - (rect.Y + run.Baseline * scale.Y));
            var atlas = _font.AtlasTexture(pixelSize, out float texelsPerPixel);
            if (outlinePixels > 0f && _outline is not null)
            {
                // The outline reaches no further than the room left round the glyphs.
                float texels = MathF.Min(outlinePixels * texelsPerPixel, UiFont.GlyphPadding - 1f);
                OpenOutline(outlineColor, texels, atlas);
                Count(atlas.Id, _font.Draw(run.Chars.Span, start, pixelSize, tint, texels / texelsPerPixel));
                continue;
            }
            CloseOutline();
            if (outlinePixels > 0f)
            {
                for (int d = 0; d < OutlineDirections.Length; d++)
                    Count(atlas.Id, _font.Draw(run.Chars.Span, start + OutlineDirections[d] * outlinePixels, pixelSize, outlineTint));
            }
            Count(atlas.Id, _font.Draw(run.Chars.Span, start, pixelSize, tint));
        }
    }

    private static Rectangle FullSource(Sprite sprite) => new(0f, 0f, sprite.Width, sprite.Height);

    private Rectangle ToRaylib(EngineRect rect) => new(rect.X, _screenHeight - rect.YMax, rect.Width, rect.Height);

    private static RayColor ToRaylib(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    public void Dispose()
    {
        _textures.Dispose();
        _outline?.Dispose();
        _font.Dispose();
    }
}
