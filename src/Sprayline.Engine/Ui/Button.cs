namespace Sprayline.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable
{
    public SceneEvent OnClick { get; } = new();

    /// <summary>The click; a derived control overrides it to do something else or more.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }
}
