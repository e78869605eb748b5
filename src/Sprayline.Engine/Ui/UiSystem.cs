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
    private static DrawKey[] _drawKeys = new DrawKey[16];
    private static Canvas[] _drawCanvases = new Canvas[16];
    private static int _canvasesInWorld;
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

    // World canvases first, far to near, then screen canvases by sort order; ties keep enabling order, so
    // every key is distinct and an unstable sort never makes them flicker.
    private readonly struct DrawKey(int group, float order, int enabled) : IComparable<DrawKey>
    {
        private readonly int _group = group;
        private readonly float _order = order;
        private readonly int _enabled = enabled;

        public int CompareTo(DrawKey other)
        {
            if (_group != other._group)
                return _group.CompareTo(other._group);
            int byOrder = _order.CompareTo(other._order);
            return byOrder != 0 ? byOrder : _enabled.CompareTo(other._enabled);
        }
    }

    /// <summary>
    /// The root canvases to draw, in order. A world canvas behind the camera or past the fog's end (where the
    /// scene behind it is all fog) is left out before sorting, so the sort holds only what is in view.
    /// </summary>
    private static void CollectRootCanvasesInDrawOrder()
    {
        _canvases.Clear();
        var active = Canvas.Active;
        float fogEnd = RenderSettings.FogEnabled ? RenderSettings.FogEndDistance : float.PositiveInfinity;
        for (int i = 0; i < active.Count; i++)
        {
            var canvas = active[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                if (!canvas.ResolveRoot(out _, out _, out float depth) || depth > fogEnd || !canvas.IsRoot)
                    continue;
                Append(canvas, new DrawKey(0, -depth, i));
            }
            else if (canvas.IsRoot)
            {
                Append(canvas, new DrawKey(1, canvas.SortOrder, i));
            }
        }
        Array.Sort(_drawKeys, _drawCanvases, 0, _canvases.Count);
        for (int i = 0; i < _canvases.Count; i++)
            _canvases[i] = _drawCanvases[i];
        // The sort's scratch lets go of them: a canvas of a level gone would keep the whole level alive.
        Array.Clear(_drawCanvases, 0, _canvases.Count);
    }

    /// <summary>A canvas entered a scene: room is made for every canvas in the world, so one woken in play never grows the lists.</summary>
    internal static void CanvasEnteredWorld()
    {
        _canvasesInWorld++;
        if (_drawKeys.Length >= _canvasesInWorld)
            return;
        int size = Math.Max(_canvasesInWorld, _drawKeys.Length * 2);
        Array.Resize(ref _drawKeys, size);
        Array.Resize(ref _drawCanvases, size);
        if (_canvases.Capacity < size)
            _canvases.Capacity = size;
    }

    internal static void CanvasLeftWorld()
    {
        if (_canvasesInWorld > 0)
            _canvasesInWorld--;
    }

    private static void Append(Canvas canvas, DrawKey key)
    {
        int at = _canvases.Count;
        if (at == _drawKeys.Length)
        {
            Array.Resize(ref _drawKeys, at * 2);
            Array.Resize(ref _drawCanvases, at * 2);
        }
        _drawKeys[at] = key;
        _drawCanvases[at] = canvas;
        _canvases.Add(canvas);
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
        _drawKeys = new DrawKey[16];
        _drawCanvases = new Canvas[16];
        _canvasesInWorld = 0;
        FontMetrics = FixedAdvanceFontMetrics.Instance;
    }
}
