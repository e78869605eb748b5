using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The volume: a bar that fills from the left. Pressing or dragging on it sets the value where the pointer is;
/// with the keys or a pad, <see cref="Step"/> moves it by a tenth. Every change is told to <see cref="OnValueChanged"/>.
/// </summary>
public sealed class VolumeSlider : Selectable
{
    public const float KeyStep = 0.1f;

    /// <summary>The bar's filled part; its width shows the value.</summary>
    public Image? fill;

    /// <summary>The value as a percentage, beside the bar.</summary>
    public Label? valueLabel;

    private static readonly string[] Percentages = BuildPercentages();
    private float _value = 1f;

    public SceneEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>One step up (+1) or down (-1), rounded to the tenths so steps land on round values.</summary>
    public void Step(int direction)
    {
        if (!IsInteractable())
            return;
        Value = MathF.Round(_value / KeyStep + direction) * KeyStep;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer();
    }

    protected override void Update()
    {
        base.Update();
        if (IsPointerDown && Input.PointerHeld)
            FollowPointer();
    }

    private void FollowPointer()
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rect)
            return;
        var area = rect.ScreenRect;
        if (area.Width > 0f)
            Value = (Input.PointerPosition.X - area.X) / area.Width;
    }

    private void Set(float value, bool notify)
    {
        value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (value == _value && fill is not null && fill.FillAmount == value)
            return;
        bool changed = value != _value;
        _value = value;
        if (fill is not null)
            fill.FillAmount = value;
        if (valueLabel is not null)
            valueLabel.Text = Percentages[(int)MathF.Round(value * 100f)];
        if (notify && changed)
            OnValueChanged.Invoke(value);
    }

    private static string[] BuildPercentages()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        return texts;
    }
}
