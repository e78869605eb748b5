using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A text label in its rectangle: font size in layout units, colour, alignment, word wrap, inline
/// "&lt;sprite=N&gt;" icons from <see cref="InlineSprites"/>, and shrink-to-fit between a minimum and a
/// maximum size. It lays out only when the text, its settings, its size or the font change.
/// It does not catch the pointer unless told to, so text over a button or the track never blocks a press.
/// </summary>
public sealed class Label : Graphic
{
    private readonly LabelLayout _layout = new();
    private readonly List<LabelRun> _runs = new(4);
    private string _text = "";
    private float _fontSize = 48f;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _wordWrap = true;
    private bool _autoSize;
    private float _minFontSize = 18f;
    private float _maxFontSize = 72f;
    private IReadOnlyList<Sprite>? _inlineSprites;
    private bool _dirty = true;
    private Vector2 _laidOutSize;
    private IFontMetrics? _laidOutMetrics;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    /// <summary>Em size in layout units; with <see cref="AutoSize"/> the size used is <see cref="ResolvedFontSize"/>.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public HorizontalAlignment HorizontalAlignment
    {
        get => _alignment.Horizontal;
        set => Alignment = _alignment with { Horizontal = value };
    }

    public VerticalAlignment VerticalAlignment
    {
        get => _alignment.Vertical;
        set => Alignment = _alignment with { Vertical = value };
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Change(ref _wordWrap, value);
    }

    /// <summary>Shrink to fit: the largest size from <see cref="MaxFontSize"/> down to <see cref="MinFontSize"/> that fits the rectangle.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => Change(ref _autoSize, value);
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set => Change(ref _minFontSize, value);
    }

    public float MaxFontSize
    {
        get => _maxFontSize;
        set => Change(ref _maxFontSize, value);
    }

    /// <summary>The icons "&lt;sprite=N&gt;" refers to, by index.</summary>
    public IReadOnlyList<Sprite>? InlineSprites
    {
        get => _inlineSprites;
        set
        {
            _inlineSprites = value;
            _dirty = true;
        }
    }

    /// <summary>A dark rim around the letters, in layout units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>The size the last layout used: <see cref="FontSize"/>, or the fitted one with <see cref="AutoSize"/>.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _layout.FontSize;
        }
    }

    /// <summary>The laid-out text block's width and height in layout units.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    /// <summary>The lines' text runs and icons, from the last layout.</summary>
    public IReadOnlyList<LabelRun> Runs
    {
        get
        {
            EnsureLayout();
            return _runs;
        }
    }

    internal override void AfterResolve() => EnsureLayout();

    private void EnsureLayout()
    {
        var metrics = UiSystem.FontMetrics;
        if (!_dirty && _laidOutSize == LayoutSize && ReferenceEquals(_laidOutMetrics, metrics))
            return;
        _layout.Layout(_text, _inlineSprites, this, metrics, _runs);
        _laidOutSize = LayoutSize;
        _laidOutMetrics = metrics;
        _dirty = false;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
    }
}
