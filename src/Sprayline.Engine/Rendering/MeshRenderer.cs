namespace Sprayline.Engine;

/// <summary>Draws a primitive with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly ActiveSet<MeshRenderer> _active = new(512, keepOrder: false);

    /// <summary>Every renderer the host should draw this frame, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> Active => _active;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    public Material Material { get; set; } = new(Color.White);

    internal override void RunEnterWorld() => _active.Reserve();

    internal override void RunLeaveWorld() => _active.Release();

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
