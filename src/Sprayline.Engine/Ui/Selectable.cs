namespace Sprayline.Engine;

/// <summary>
/// Base of the controls: an interactable flag (also off while a canvas group above says so), the state the
/// pointer and the selection put it in (normal, highlighted, pressed, selected, disabled), and a transition
/// that shows the state on the target graphic: a colour tint faded over unscaled time, or a sprite swap.
/// A derived control replaces the transition by overriding <see cref="ApplyState"/>.
/// </summary>
public class Selectable : Behaviour
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;
    private SelectionState _state = SelectionState.Normal;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsedSeconds;
    private float _tintDurationSeconds;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value && _selected)
                EventSystem.SetSelected(null);
            Evaluate(instant: false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic the transition acts on; the object's own graphic when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    public SelectionState CurrentState => _state;

    public bool IsPointerInside => _pointerInside;

    public bool IsPointerDown => _pointerDown;

    public bool IsSelected => _selected;

    /// <summary>Its own flag and every canvas group above it allow input.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowInteraction(GameObject);

    public void Select()
    {
        if (IsActiveAndEnabled)
            EventSystem.SetSelected(GameObject);
    }

    /// <summary>
    /// Shows a state. The default tints the target graphic (<see cref="SelectableTransition.ColorTint"/>) or
    /// swaps its sprite (<see cref="SelectableTransition.SpriteSwap"/>); <paramref name="instant"/> skips the fade.
    /// </summary>
    protected virtual void ApplyState(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                StartTint(Colors.For(state), instant);
                break;
            case SelectableTransition.SpriteSwap:
                if (TargetGraphic is Image image)
                    image.OverrideSprite = SpriteState.For(state);
                break;
        }
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        _groupsAllow = CanvasGroup.AllowInteraction(GameObject);
        _state = ComputeState();
        ApplyState(_state, instant: true);
    }

    protected override void OnDisable()
    {
        _pointerInside = false;
        _pointerDown = false;
        if (_selected)
            EventSystem.SetSelected(null);
        _state = SelectionState.Normal;
        ApplyState(_state, instant: true);
    }

    /// <summary>Follows the canvas groups above (panels switch them as they fade) and advances the tint fade.</summary>
    protected override void Update()
    {
        bool groupsAllow = CanvasGroup.AllowInteraction(GameObject);
        if (groupsAllow != _groupsAllow)
        {
            _groupsAllow = groupsAllow;
            Evaluate(instant: false);
        }
        if (_tintElapsedSeconds < _tintDurationSeconds && TargetGraphic is { } graphic)
        {
            // Unscaled: controls fade while the game is paused too.
            _tintElapsedSeconds += Time.UnscaledDeltaTime;
            graphic.TransitionTint = _tintElapsedSeconds >= _tintDurationSeconds
                ? _tintTo
                : Color.Lerp(_tintFrom, _tintTo, _tintElapsedSeconds / _tintDurationSeconds);
        }
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Evaluate(instant: false);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Evaluate(instant: false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Down first, so selecting on the way shows pressed rather than a flash of selected.
        _pointerDown = true;
        if (IsInteractable())
            Select();
        Evaluate(instant: false);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        Evaluate(instant: false);
    }

    internal void SetSelectedFlag(bool selected)
    {
        _selected = selected;
        Evaluate(instant: false);
    }

    private SelectionState ComputeState()
    {
        if (!IsInteractable())
            return SelectionState.Disabled;
        if (_pointerDown)
            return SelectionState.Pressed;
        if (_selected)
            return SelectionState.Selected;
        if (_pointerInside)
            return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    private void Evaluate(bool instant)
    {
        if (!IsActiveAndEnabled)
            return;
        var state = ComputeState();
        if (state == _state)
            return;
        _state = state;
        ApplyState(state, instant);
    }

    private void StartTint(Color target, bool instant)
    {
        var graphic = TargetGraphic;
        if (graphic is null)
            return;
        float duration = Colors.FadeDurationSeconds;
        if (instant || duration <= 0f)
        {
            graphic.TransitionTint = target;
            _tintElapsedSeconds = _tintDurationSeconds = 0f;
            return;
        }
        _tintFrom = graphic.TransitionTint;
        _tintTo = target;
        _tintElapsedSeconds = 0f;
        _tintDurationSeconds = duration;
    }
}
