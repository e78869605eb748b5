namespace Sprayline.Engine;

/// <summary>A directional light shining along its object's +z.</summary>
public sealed class Light : ActiveSetMember<Light>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 2;

    static bool IActiveSetKind.SetKeepsOrder => true;

    public static Light? Main => Members.Count > 0 ? Members[0] : null;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}
