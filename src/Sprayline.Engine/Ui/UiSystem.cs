using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Lays out every canvas and lists what to draw, back to front: world canvases far to near, then screen
/// canvases by sort order, each tree parent before children and siblings in order. The event system
/// refreshes at the start of a frame (so the pointer lands on what was on screen); the window refreshes
/// again right before drawing. Allocation-free once the lists have grown.
/// </summary>
public static class UiSystem
{
    private static readonly List<Graphic> _drawList = new(256);
    private static readonly List<Canvas> _canvases = new(16);
    private static readonly List<float> _canvasDepths = new(16);
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>How labels measure text; the window sets its font's, tests and the headless host keep the fixed one.</summary>
    public static IFontMetrics FontMetrics { get; set; } = FixedAdvanceFontMetrics.Instance;

    /// <summary>Every graphic of the last refresh, in draw order (the last is in front).</summary>
    public static IReadOnlyList<Graphic> DrawList => _drawList;

    public static void Refresh()
    {
        ShapeLayout.ApplyAll();
        for (int i = 0; i < _drawList.Count; i++)
            _drawList[i].Canvas = null;
        _drawList.Clear();
        CollectRootCanvasesInDrawOrder();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.ResolveRoot(out var rect, out var mapping, out _))
                continue;
            Walk(canvas.GameObject, canvas, rect, mapping, 1f, true, isRoot: true);
        }
    }

    private static void CollectRootCanvasesInDrawOrder()
    {
        _canvases.Clear();
        _canvasDepths.Clear();
        var active = Canvas.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var canvas = active[i];
            if (!canvas.IsRoot)
                continue;
            float depth = 0f;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
                canvas.ResolveRoot(out _, out _, out depth);
            // Insertion keeps equal keys in enabling order, so ties never flicker.
            int at = _canvases.Count;
            while (at > 0 && DrawsAfter(_canvases[at - 1], _canvasDepths[at - 1], canvas, depth))
                at--;
            _canvases.Insert(at, canvas);
            _canvasDepths.Insert(at, depth);
        }
    }

    private static bool DrawsAfter(Canvas a, float depthA, Canvas b, float depthB)
    {
        bool aWorld = a.RenderMode == CanvasRenderMode.WorldSpace;
        bool bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (aWorld != bWorld)
            return bWorld; // world canvases go under the screen's
        if (aWorld)
            return depthA < depthB; // far ones first
        return a.SortOrder > b.SortOrder;
    }

    private static void Walk(GameObject go, Canvas canvas, Rect parentRect, UiMapping parentMapping, float alpha, bool blocks, bool isRoot)
    {
        Rect rect = parentRect;
        UiMapping mapping = parentMapping;
        if (!isRoot && go.GetComponent<RectTransform>() is { } layout)
        {
            rect = layout.ComputeLocalRect(parentRect);
            mapping = parentMapping.ScaledAbout(layout.PivotPoint(rect), layout.LocalScale2D);
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            graphic.Canvas = canvas;
            graphic.ScreenRect = mapping.Apply(rect);
            graphic.ScreenScale = mapping.Scale;
            graphic.LayoutSize = rect.Size;
            graphic.InheritedAlpha = alpha;
            graphic.BlocksRaycasts = blocks;
            graphic.AfterResolve();
            _drawList.Add(graphic);
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed)
                Walk(child, canvas, rect, mapping, alpha, blocks, isRoot: false);
        }
    }

    /// <summary>The front-most graphic of a screen canvas that catches a screen point, or null.</summary>
    public static Graphic? RaycastFrontMost(Vector2 screenPoint)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            if (Catches(_drawList[i], screenPoint))
                return _drawList[i];
        }
        return null;
    }

    /// <summary>Appends every object whose graphic catches the point, front to back.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            if (Catches(_drawList[i], screenPoint))
                results.Add(_drawList[i].GameObject);
        }
    }

    private static bool Catches(Graphic graphic, Vector2 screenPoint) =>
        graphic.RaycastTarget
        && graphic.BlocksRaycasts
        && graphic.Canvas is { RenderMode: CanvasRenderMode.ScreenSpace }
        && graphic.HitTest(screenPoint);

    internal static void Reset()
    {
        _drawList.Clear();
        _canvases.Clear();
        _canvasDepths.Clear();
        FontMetrics = FixedAdvanceFontMetrics.Instance;
    }
}
