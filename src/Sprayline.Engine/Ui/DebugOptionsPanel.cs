using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Sprayline.Engine;

/// <summary>
/// The testers' panel: shows the public operations of an options object as buttons and its public int
/// properties as fields (− and + to pick a value, Set to apply), in declaration order, over everything else.
/// It is hidden until <see cref="Toggle"/>; the game decides which key opens it. An operation marked
/// <see cref="ConfirmAttribute"/> asks first.
/// </summary>
public sealed class DebugOptionsPanel : Behaviour
{
    public const int SortOrder = 1000;
    private const float RowHeight = 120f;
    private const float RowGap = 18f;
    private const float PanelWidth = 900f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = Color.FromHex(0x23263A);
    private static readonly Color ButtonColor = Color.FromHex(0x3D8BFD);
    private static readonly Color CloseColor = Color.FromHex(0xE8432E);

    private readonly List<(PropertyInfo Property, Label Label)> _fields = new();
    private readonly Dictionary<PropertyInfo, int> _pending = new();
    private object? _options;
    [DynamicallyAccessedMembers(DebugOptionEntries.ShownMembers)]
    private Type? _optionsType;
    private RectTransform? _root;
    // The operation whose question shows, waiting for its second press; its button's label and caption.
    private MethodInfo? _armed;
    private Label? _armedLabel;
    private string _armedCaption = "";

    public bool IsOpen => _root is not null && _root.GameObject.ActiveSelf;

    /// <summary>A live panel for <paramref name="options"/> in the active scene, showing what <typeparamref name="TOptions"/> declares.</summary>
    public static DebugOptionsPanel Create<[DynamicallyAccessedMembers(DebugOptionEntries.ShownMembers)] TOptions>(TOptions options)
        where TOptions : class
    {
        var canvas = Canvas.CreateScreen("Debug Options", SortOrder);
        var panel = canvas.GameObject.AddComponent<DebugOptionsPanel>();
        panel._options = options;
        panel._optionsType = typeof(TOptions);
        SceneManager.ActiveScene!.Add(canvas.GameObject);
        panel.Build(canvas.Transform);
        return panel;
    }

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        if (_root is null)
            return;
        _pending.Clear();
        foreach (var (property, _) in _fields)
            _pending[property] = (int)property.GetValue(_options)!;
        RefreshFields();
        _root.GameObject.SetActive(true);
    }

    public void Close()
    {
        Disarm();
        _root?.GameObject.SetActive(false);
    }

    /// <summary>The operation waiting for a second press, or null.</summary>
    public string? PendingConfirmation => _armed?.Name;

    private void Build(Transform canvas)
    {
        var entries = DebugOptionEntries.Of(_optionsType!);
        _root = RectTransform.Create("Root", canvas).Stretch(0f, 0f, 0f, 0f);
        var shade = _root.GameObject.AddComponent<Image>();
        shade.Color = Shade;

        float height = (entries.Count + 2) * (RowHeight + RowGap) + RowGap;
        var panel = RectTransform.Create("Panel", _root.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetSize(PanelWidth, height);
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        // A window shorter than the list shrinks the panel whole rather than cutting rows off.
        panel.GameObject.AddComponent<ShapeLayout>().FitInParent = true;

        float y = -RowGap;
        AddLabel(Row(panel, ref y), "DEBUG OPTIONS", 56f);
        foreach (var entry in entries)
        {
            var row = Row(panel, ref y);
            if (entry is MethodInfo method)
            {
                Label? label = null;
                label = AddButton(row, method.Name, ButtonColor, 0f, 1f, () => Press(method, label!));
            }
            else
                AddField(row, (PropertyInfo)entry);
        }
        AddButton(Row(panel, ref y), "Close", CloseColor, 0.25f, 0.75f, Close);
        _root.GameObject.SetActive(false);
    }

    private void Press(MethodInfo method, Label label)
    {
        var confirm = method.GetCustomAttribute<ConfirmAttribute>();
        if (confirm is not null && !ReferenceEquals(_armed, method))
        {
            Disarm();
            _armed = method;
            _armedLabel = label;
            _armedCaption = label.Text;
            label.Text = confirm.Question;
            return;
        }
        Run(method);
    }

    private void Disarm()
    {
        if (_armedLabel is not null)
            _armedLabel.Text = _armedCaption;
        _armed = null;
        _armedLabel = null;
    }

    private void Run(MethodInfo method)
    {
        Close();
        try
        {
            method.Invoke(_options, null);
        }
        catch (TargetInvocationException exception)
        {
            Log.Error($"Debug option {method.Name} failed: {exception.InnerException?.Message}");
        }
    }

    private void AddField(RectTransform row, PropertyInfo property)
    {
        var label = AddLabel(Part(row, 0f, 0.5f), "", 44f);
        _fields.Add((property, label));
        AddButton(Part(row, 0.5f, 0.64f), "-", ButtonColor, 0f, 1f, () => Nudge(property, -1));
        AddButton(Part(row, 0.66f, 0.8f), "+", ButtonColor, 0f, 1f, () => Nudge(property, +1));
        AddButton(Part(row, 0.82f, 1f), "Set", ButtonColor, 0f, 1f, () =>
        {
            Close();
            property.SetValue(_options, _pending[property]);
        });
    }

    private void Nudge(PropertyInfo property, int by)
    {
        Disarm();
        _pending[property] = _pending.GetValueOrDefault(property) + by;
        RefreshFields();
    }

    private void RefreshFields()
    {
        foreach (var (property, label) in _fields)
            label.Text = $"{property.Name}: {_pending.GetValueOrDefault(property).ToString(CultureInfo.InvariantCulture)}";
    }

    private static RectTransform Row(RectTransform panel, ref float y)
    {
        var row = RectTransform.Create("Row", panel.Transform)
            .SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f)).SetPivot(new Vector2(0.5f, 1f))
            .SetAnchoredPosition(new Vector2(0f, y)).SetSize(-2f * RowGap * 2f, RowHeight);
        y -= RowHeight + RowGap;
        return row;
    }

    private static RectTransform Part(RectTransform row, float fromX, float toX) =>
        RectTransform.Create("Part", row.Transform).SetAnchors(new Vector2(fromX, 0f), new Vector2(toX, 1f)).SetSize(-8f, 0f);

    private static Label AddLabel(RectTransform rect, string text, float size)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.AutoSize = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = size;
        return label;
    }

    private static Label AddButton(RectTransform row, string text, Color color, float fromX, float toX, Action onClick)
    {
        var rect = Part(row, fromX, toX);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return AddLabel(RectTransform.Create("Label", rect.Transform).Stretch(8f, 0f, 8f, 0f), text, 44f);
    }
}
