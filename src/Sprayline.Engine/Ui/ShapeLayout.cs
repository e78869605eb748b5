using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Lays its rectangle out for the window's shape: the placement it was built with serves the portrait
/// arrangement, <see cref="Landscape"/> (when set) the landscape one (<see cref="LayoutShapes"/>). With
/// <see cref="FitInParent"/> the rectangle also shrinks uniformly about its pivot, never grows, until it lies
/// inside its parent less <see cref="FitMargin"/>: a card or a column taller than a short window stays whole.
/// A layout is applied when it is first enabled and again whenever the window has changed size since, before
/// the interface is laid out; in between, the rectangle is its owner's to move (a tutorial page places its text).
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    private static readonly ActiveSet<ShapeLayout> _active = new(32, keepOrder: true);
    private static int _appliedWidth;
    private static int _appliedHeight;
    internal static readonly StaticReset Fresh = StaticState.OnReset(static () =>
    {
        _appliedWidth = 0;
        _appliedHeight = 0;
    });

    private RectTransform? _rect;
    private RectPlacement? _portrait;
    private int _width;
    private int _height;
    private RectPlacement? _landscape;
    private bool _fitInParent;
    private float _fitMargin = 30f;

    /// <summary>The placement in landscape; none keeps the portrait one in every shape.</summary>
    public RectPlacement? Landscape
    {
        get => _landscape;
        set => Change(ref _landscape, value);
    }

    public bool FitInParent
    {
        get => _fitInParent;
        set => Change(ref _fitInParent, value);
    }

    /// <summary>Layout units kept free between a fitted rectangle and its parent's edges.</summary>
    public float FitMargin
    {
        get => _fitMargin;
        set => Change(ref _fitMargin, value);
    }

    /// <summary>The arrangement applied last.</summary>
    public LayoutShape AppliedShape { get; private set; }

    /// <summary>The uniform scale the fit chose last (1 when it fits as it is).</summary>
    public float FitScale { get; private set; } = 1f;

    /// <summary>Applies every enabled layout, parents before children, once the window has changed size.</summary>
    public static void ApplyAll()
    {
        if (Screen.Width == _appliedWidth && Screen.Height == _appliedHeight)
            return;
        _appliedWidth = Screen.Width;
        _appliedHeight = Screen.Height;
        for (int i = 0; i < _active.Count; i++)
        {
            var layout = _active[i];
            if (layout._width != Screen.Width || layout._height != Screen.Height)
                layout.Apply();
        }
    }

    /// <summary>Lays the rectangle out for the window as it is now.</summary>
    public void Apply()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null)
            return;
        var portrait = _portrait ??= RectPlacement.Of(_rect);
        _width = Screen.Width;
        _height = Screen.Height;
        var shape = LayoutShapes.Current;
        var placement = shape == LayoutShape.Landscape && Landscape is { } landscape ? landscape : portrait;
        placement.ApplyTo(_rect);
        AppliedShape = shape;
        bool ownsScale = FitInParent || (Landscape is { } other && other.Scale != portrait.Scale);
        if (!ownsScale)
            return;
        float scale = placement.Scale;
        FitScale = 1f;
        if (FitInParent)
        {
            _rect.ResolveParentRect(out var parentRect);
            FitScale = FitScaleFor(_rect.ComputeLocalRect(parentRect), _rect.Pivot, parentRect, FitMargin, scale);
            scale *= FitScale;
        }
        _rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The largest factor up to 1 by which <paramref name="rect"/>, scaled by <paramref name="scale"/> about its pivot, stays inside the parent less the margin.</summary>
    public static float FitScaleFor(Rect rect, Vector2 pivot, Rect parent, float margin, float scale = 1f)
    {
        var p = rect.PointAt(pivot);
        float fit = 1f;
        fit = Side(fit, p.X - (parent.X + margin), (p.X - rect.X) * scale);
        fit = Side(fit, parent.X + parent.Width - margin - p.X, (rect.X + rect.Width - p.X) * scale);
        fit = Side(fit, p.Y - (parent.Y + margin), (p.Y - rect.Y) * scale);
        fit = Side(fit, parent.Y + parent.Height - margin - p.Y, (rect.Y + rect.Height - p.Y) * scale);
        return fit;
    }

    // The room from the pivot to the parent's edge over the rectangle's reach towards it.
    private static float Side(float fit, float room, float reach) =>
        reach > 1e-4f ? MathF.Min(fit, MathF.Max(room, 0f) / reach) : fit;

    // A layout set up on a live rectangle takes effect at once, not at the next resize.
    private void Change<T>(ref T field, T value)
    {
        field = value;
        _width = _height = 0;
        if (IsActiveAndEnabled)
            Apply();
    }

    protected override void OnEnable()
    {
        if (_width != Screen.Width || _height != Screen.Height)
            Apply();
    }

    internal override void RunEnterWorld() => _active.Reserve();

    internal override void RunLeaveWorld() => _active.Release();

    internal override void RunEnable()
    {
        _active.Add(this);
        base.RunEnable();
    }

    internal override void RunDisable()
    {
        _active.Remove(this);
        base.RunDisable();
    }
}
