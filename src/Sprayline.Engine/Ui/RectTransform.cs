using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A user-interface rectangle laid out in its parent rectangle, in layout units (the reference layout's
/// pixels, 1080 × 1920 by default): anchors pick a point or span of the parent (0..1), the pivot is the
/// rectangle's own fixed point (0..1), the anchored position moves the pivot from the anchors, and the size
/// delta is what the size adds to the anchors' span. The object's local scale shrinks or grows it about
/// the pivot, children included. Siblings draw in order: later ones in front.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>A new object on the "UI" layer with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        var rect = go.AddComponent<RectTransform>();
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>This rectangle in its parent's frame, in layout units (x, y of the bottom-left corner).</summary>
    public Rect LocalRect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Where it is drawn, in screen pixels (origin bottom-left), scale included.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var rect, out var mapping);
            return mapping.Apply(rect);
        }
    }

    /// <summary>Width and height in layout units, before the local scale.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>
    /// The pivot's screen point in pixels. Setting it moves the anchored position so the pivot lands there,
    /// which puts one rectangle on another's pivot or on a 3D object's projected point.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            Resolve(out var rect, out var mapping);
            return mapping.Apply(rect.PointAt(Pivot));
        }
        set
        {
            if (IsCanvasRoot())
                return;
            ResolveParent(out var parentRect, out var parentMapping);
            var wantedPivot = parentMapping.Invert(value);
            AnchoredPosition += wantedPivot - PivotPoint(ComputeLocalRect(parentRect));
        }
    }

    /// <summary>Sets the size in layout units, keeping the anchors (the size delta absorbs the difference).</summary>
    public RectTransform SetSizeWithCurrentAnchors(Vector2 size)
    {
        ResolveParent(out var parentRect, out _);
        SizeDelta = size - (AnchorMax - AnchorMin) * parentRect.Size;
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Both anchors on one point of the parent, and the pivot there too: the usual fixed-size element.</summary>
    public RectTransform SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        return this;
    }

    public RectTransform SetPivot(Vector2 pivot)
    {
        Pivot = pivot;
        return this;
    }

    public RectTransform SetAnchoredPosition(Vector2 position)
    {
        AnchoredPosition = position;
        return this;
    }

    public RectTransform SetSize(Vector2 sizeDelta)
    {
        SizeDelta = sizeDelta;
        return this;
    }

    public RectTransform SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Fills the parent, inset by the given margins in layout units.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1f - Pivot.X) - right * Pivot.X, bottom * (1f - Pivot.Y) - top * Pivot.Y);
        return this;
    }

    /// <summary>The layout rule: the anchors' points in the parent, grown by the size delta, placed by the pivot.</summary>
    internal Rect ComputeLocalRect(Rect parentRect)
    {
        var anchorMinPoint = parentRect.PointAt(AnchorMin);
        var anchorMaxPoint = parentRect.PointAt(AnchorMax);
        var size = anchorMaxPoint - anchorMinPoint + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal Vector2 PivotPoint(Rect localRect) => localRect.PointAt(Pivot);

    internal Vector2 LocalScale2D
    {
        get
        {
            var scale = Transform.LocalScale;
            return new Vector2(scale.X, scale.Y);
        }
    }

    /// <summary>This rectangle in its parent's frame and the mapping of its own frame to the screen.</summary>
    internal void Resolve(out Rect localRect, out UiMapping mapping)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            canvas.ResolveRoot(out localRect, out mapping);
            return;
        }
        ResolveParent(out var parentRect, out var parentMapping);
        localRect = ComputeLocalRect(parentRect);
        mapping = parentMapping.ScaledAbout(PivotPoint(localRect), LocalScale2D);
    }

    /// <summary>The nearest rectangle or canvas above (objects without one pass their parent's through), else the whole screen.</summary>
    internal void ResolveParentRect(out Rect parentRect) => ResolveParent(out parentRect, out _);

    private void ResolveParent(out Rect parentRect, out UiMapping parentMapping)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.IsRoot)
            {
                canvas.ResolveRoot(out parentRect, out parentMapping);
                return;
            }
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect is not null)
            {
                rect.Resolve(out parentRect, out parentMapping);
                return;
            }
        }
        parentRect = new Rect(0f, 0f, Screen.Width, Screen.Height);
        parentMapping = UiMapping.Identity;
    }

    private bool IsCanvasRoot() => GameObject.GetComponent<Canvas>() is { IsRoot: true };
}
