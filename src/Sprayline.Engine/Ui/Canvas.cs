using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The root of a user-interface tree. A screen canvas lays out a reference resolution (1080 × 1920 by
/// default) scaled to the window: by default the window's short side holds the reference's short side, so
/// a landscape window lays out 1080 units tall and wider than the reference; the other mode blends between
/// matching the width (0) and the height (1) in log space, as the usual canvas scaler does. A world canvas follows its object: its layout is drawn at the
/// object's projected point through the main camera, facing the screen, shrinking with distance, and is
/// hidden while the object is behind the camera. Canvases draw in sort order, world ones first (far to near).
/// </summary>
public sealed class Canvas : ActiveSetMember<Canvas>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 16;

    static bool IActiveSetKind.SetKeepsOrder => true;

    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    /// <summary>A world canvas's layout unit in metres: 100 units make a metre.</summary>
    public const float DefaultWorldUnitsPerUnit = 0.01f;

    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private static readonly Vector2 DefaultWorldSize = new(100f, 100f);

    private float _matchWidthOrHeight = 0.5f;

    /// <summary>Enabled canvases in the order they were enabled, roots and nested ones alike.</summary>
    public static IReadOnlyList<Canvas> Active => Members;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher draws in front and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShortSide;

    /// <summary>0 keeps the reference width across the window, 1 the height; between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = MathX.Clamp01(value);
    }

    /// <summary>World canvases: metres per layout unit; 0 keeps a constant size on screen (the screen canvases' scale).</summary>
    public float WorldUnitsPerUnit { get; set; } = DefaultWorldUnitsPerUnit;

    /// <summary>
    /// World canvases: slide the drawn rectangle just far enough to lie wholly inside the window, for a label
    /// that must stay readable (the runner's own) even when its object nears an edge.
    /// </summary>
    public bool KeepOnScreen { get; set; }

    /// <summary>
    /// With <see cref="KeepOnScreen"/>: the band at the top of the window, in reference-layout units, that the
    /// rectangle also stays out of (where the interface keeps its own labels).
    /// </summary>
    public float KeepBelowTopUnits { get; set; }

    /// <summary>Screen pixels per reference-layout unit for the window as it is now.</summary>
    public float ScaleFactor => ScaleMode == CanvasScaleMode.ShortSide
        ? ComputeShortSideScaleFactor(Screen.Width, Screen.Height, ReferenceResolution)
        : ComputeScaleFactor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The window's short side over the reference's: a 540 × 960 window and a 1920 × 1080 one both give 0.5 and 1.</summary>
    public static float ComputeShortSideScaleFactor(float screenWidth, float screenHeight, Vector2 referenceResolution) =>
        MathF.Min(screenWidth, screenHeight) / MathF.Min(referenceResolution.X, referenceResolution.Y);

    /// <summary>A canvas with no canvas above it; nested canvases are laid out as plain rectangles of their root.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Screen canvases always; world canvases while their point is in front of the main camera.</summary>
    public bool IsVisible => ResolveRoot(out _, out _, out _);

    /// <summary>The canvas's whole area in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            ResolveRoot(out var rect, out var mapping, out _);
            return mapping.Apply(rect);
        }
    }

    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * MathX.Clamp01(matchWidthOrHeight));
    }

    /// <summary>A detached screen canvas on the "UI" layer, ready to be given children and added to a scene.</summary>
    public static Canvas CreateScreen(string name, int sortOrder = 0)
    {
        var rect = RectTransform.Create(name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> layout units centred on a point of <paramref name="follow"/>.</summary>
    public static Canvas CreateWorld(string name, Transform follow, Vector2 size, Vector3 localPosition = default)
    {
        var rect = RectTransform.Create(name);
        rect.SizeDelta = size;
        rect.Transform.LocalPosition = localPosition;
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        rect.Transform.SetParent(follow, worldPositionStays: false);
        return canvas;
    }

    /// <summary>The root layout rectangle and its mapping to the screen; false when it should not be drawn.</summary>
    internal bool ResolveRoot(out Rect rect, out UiMapping mapping, out float depth)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            float factor = ScaleFactor;
            rect = new Rect(0f, 0f, Screen.Width / factor, Screen.Height / factor);
            mapping = new UiMapping(Vector2.Zero, new Vector2(factor, factor));
            depth = 0f;
            return true;
        }

        var layout = GetComponent<RectTransform>();
        var size = layout?.SizeDelta ?? DefaultWorldSize;
        var pivot = layout?.Pivot ?? Half;
        rect = new Rect(0f, 0f, size.X, size.Y);
        var camera = Camera.Main;
        if (camera is null)
        {
            mapping = new UiMapping(Vector2.Zero, Vector2.Zero);
            depth = 0f;
            return false;
        }
        var point = camera.WorldToScreenPoint(Transform.Position);
        depth = point.Z;
        float pixelsPerUnit;
        if (WorldUnitsPerUnit > 0f)
        {
            // Pixels a metre covers at this depth, from the vertical field of view.
            float distance = MathF.Max(MathF.Abs(depth), camera.NearClipPlane);
            float tanHalf = MathF.Tan(camera.ViewFieldOfView * 0.5f * MathX.Deg2Rad);
            pixelsPerUnit = WorldUnitsPerUnit * Screen.Height / (2f * distance * tanHalf);
        }
        else
        {
            pixelsPerUnit = ScaleFactor;
        }
        var lossy = Transform.LossyScale;
        var scale = new Vector2(pixelsPerUnit * lossy.X, pixelsPerUnit * lossy.Y);
        var origin = new Vector2(point.X, point.Y) - scale * pivot * size;
        if (KeepOnScreen)
            origin = ClampInside(origin, scale * size, KeepBelowTopUnits * ScaleFactor);
        mapping = new UiMapping(origin, scale);
        return depth > camera.NearClipPlane;
    }

    // A rectangle wider than the window keeps its left (or bottom) edge on screen.
    private static Vector2 ClampInside(Vector2 origin, Vector2 drawnSize, float topBandPixels) => new(
        MathF.Max(MathF.Min(origin.X, Screen.Width - drawnSize.X), 0f),
        MathF.Max(MathF.Min(origin.Y, Screen.Height - topBandPixels - drawnSize.Y), 0f));

    internal void ResolveRoot(out Rect rect, out UiMapping mapping) => ResolveRoot(out rect, out mapping, out _);

    // Room in the draw order's lists for every canvas in the world, so one woken in play grows nothing.
    internal override void RunEnterWorld()
    {
        base.RunEnterWorld();
        UiSystem.CanvasEnteredWorld();
    }

    internal override void RunLeaveWorld()
    {
        base.RunLeaveWorld();
        UiSystem.CanvasLeftWorld();
    }
}
