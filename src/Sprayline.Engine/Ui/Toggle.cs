namespace Sprayline.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>; setting it notifies <see cref="OnValueChanged"/>
/// when the value changes, <see cref="SetIsOnWithoutNotify"/> does not. <see cref="Graphic"/> shows while on.
/// </summary>
public class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _graphic;

    public SceneEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark shown while on (a tick, a knob); optional.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic is not null && !_graphic.IsDestroyed)
            _graphic.Enabled = _isOn;
    }
}
