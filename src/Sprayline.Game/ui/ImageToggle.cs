using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// A toggle that shrinks a little while pressed and shows on and off on its own image: the selected sprite
/// or colour when on, its first sprite or normal colour when off. The press runs on real time, since the
/// settings it sits in are used while the game is paused.
/// </summary>
public sealed class ImageToggle : Toggle
{
    public const float PressScaleFactor = 0.92f;
    public const float ScaleSeconds = 0.2f;

    private Sprite? _originalGraphicSprite;
    private Vector3 _originalScale = Vector3.One;
    private float _currentScaleFactor = 1f;
    private TweenHandle _scaleTween;
    private readonly Func<float> _readScaleFactor;
    private readonly Action<float> _writeScaleFactor;
    private readonly Action<bool> _showValue;

    public ImageToggle()
    {
        _readScaleFactor = () => _currentScaleFactor;
        _writeScaleFactor = value =>
        {
            _currentScaleFactor = value;
            Transform.LocalScale = _originalScale * value;
        };
        _showValue = _ =>
        {
            RecordOriginalSprite();
            SetGraphics(CurrentState);
        };
    }

    public float CurrentScaleFactor => _currentScaleFactor;

    protected override void Awake()
    {
        base.Awake();
        _originalScale = Transform.LocalScale;
        if (Interactable && _originalGraphicSprite is null)
            _originalGraphicSprite = (TargetGraphic as Image)?.Sprite;
        // Set from code (a saved setting, a reset) the value shows at once too, not at the next press.
        OnValueChanged.AddListener(_showValue);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        base.OnPointerClick(eventData);
        SetGraphics(SelectionState.Normal);
    }

    protected override void ApplyState(SelectionState state, bool instant)
    {
        RecordOriginalSprite();
        UpdateScaleFactor(state == SelectionState.Pressed ? PressScaleFactor : 1f);
        SetGraphics(state);
    }

    private void RecordOriginalSprite()
    {
        if (_originalGraphicSprite is null && TargetGraphic is Image image)
            _originalGraphicSprite = image.Sprite;
    }

    private void SetGraphics(SelectionState state)
    {
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                if (TargetGraphic is { } graphic)
                    graphic.Color = state == SelectionState.Disabled ? Colors.Disabled : IsOn ? Colors.Selected : Colors.Normal;
                break;
            case SelectableTransition.SpriteSwap:
                if (TargetGraphic is not Image target)
                    break;
                if (state == SelectionState.Disabled && SpriteState.Disabled is { } disabled)
                    target.Sprite = disabled;
                else
                    target.Sprite = IsOn ? SpriteState.Selected : _originalGraphicSprite;
                break;
        }
    }

    private void UpdateScaleFactor(float scaleFactor)
    {
        _scaleTween.Kill();
        _scaleTween = Tween.To(_readScaleFactor, _writeScaleFactor, scaleFactor, ScaleSeconds)
            .SetUpdate(unscaled: true)
            .SetTarget(this);
    }
}
