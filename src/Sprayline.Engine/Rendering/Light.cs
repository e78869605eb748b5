namespace Sprayline.Engine;

/// <summary>A directional light shining along its object's +z.</summary>
public sealed class Light : Behaviour
{
    private static readonly ActiveSet<Light> _active = new(2, keepOrder: true);

    public static Light? Main => _active.Count > 0 ? _active[0] : null;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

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
