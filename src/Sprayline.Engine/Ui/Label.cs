using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A text label in its rectangle: font size in layout units, colour, alignment, word wrap, inline
/// "&lt;sprite=N&gt;" icons from <see cref="InlineSprites"/>, and shrink-to-fit between a minimum and a
/// maximum size. It lays out only when the text, its settings, its size or the font change.
/// Text that changes with play (a counter, a score) is given with <see cref="SetText"/>, which copies the
/// characters into the label's own buffer, so a new number costs no string.
/// It does not catch the pointer unless told to, so text over a button or the track never blocks a press.
/// </summary>
public sealed class Label : Graphic
{
    private readonly LabelLayout _layout = new();
    private readonly List<LabelRun> _runs = new(4);
    private const int MinBufferChars = 16;

    // The shown characters: a string given to Text, or the label's own buffer after SetText.
    private ReadOnlyMemory<char> _content = "".AsMemory();
    // The string form, made on the first read of Text after SetText.
    private string? _text = "";
    private char[] _buffer = Array.Empty<char>();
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

    /// <summary>The text as a string; after <see cref="SetText"/> reading it makes one, so per-frame code reads <see cref="TextSpan"/>.</summary>
    public string Text
    {
        get => _text ??= _content.ToString();
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(_content.Span))
                return;
            _text = value;
            _content = value.AsMemory();
            _dirty = true;
        }
    }

    /// <summary>The shown characters, read without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => _content.Span;

    /// <summary>
    /// Shows these characters, copied into the label's own buffer: formatting a number into a stack buffer and
    /// passing it here allocates nothing once the buffer has its size. The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_content.Span))
            return;
        if (_buffer.Length < text.Length)
        {
            var grown = new char[Math.Max(text.Length, Math.Max(MinBufferChars, _buffer.Length * 2))];
            text.CopyTo(grown);
            _buffer = grown;
        }
        else
        {
            text.CopyTo(_buffer);
        }
        _content = new ReadOnlyMemory<char>(_buffer, 0, text.Length);
        _text = null;
        _dirty = true;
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
        _layout.Layout(_content, _inlineSprites, this, metrics, _runs);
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
