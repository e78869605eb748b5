namespace Sprayline.Engine;

/// <summary>
/// Settings for everything under its object: the alpha multiplies down through nested groups; not
/// interactable makes every control under it ignore input (it still catches the pointer); not blocking
/// raycasts lets the pointer through to whatever lies behind.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when any enabled group on this object or above is not interactable.</summary>
    public static bool AllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject;
            for (int i = 0; i < components.ComponentCount; i++)
            {
                if (components.GetComponentAt(i) is CanvasGroup { IsDestroyed: false, Enabled: true, Interactable: false })
                    return false;
            }
        }
        return true;
    }
}
