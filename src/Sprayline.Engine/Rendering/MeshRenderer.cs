namespace Sprayline.Engine;

/// <summary>Draws a primitive with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : ActiveSetMember<MeshRenderer>, IActiveSetKind
{
    static int IActiveSetKind.SetCapacity => 512;

    static bool IActiveSetKind.SetKeepsOrder => false;

    /// <summary>Every renderer the host should draw this frame, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> Active => Members;

    // How many renderers of each primitive are in the scene, shown or not: a host sizes its batches from it when
    // a level loads, so a pooled copy's first showing does not grow them mid-run.
    private static readonly int[] _inWorld = new int[Enum.GetValues<PrimitiveMesh>().Length];

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => Array.Clear(_inWorld));

    private PrimitiveMesh _mesh = PrimitiveMesh.Cube;
    private bool _inWorldCounted;

    /// <summary>The renderers of <paramref name="mesh"/> in the scene, active or not.</summary>
    public static int InWorld(PrimitiveMesh mesh) => _inWorld[(int)mesh];

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set
        {
            if (_inWorldCounted)
            {
                _inWorld[(int)_mesh]--;
                _inWorld[(int)value]++;
            }
            _mesh = value;
        }
    }

    public Material Material { get; set; } = new(Color.White);

    internal override void RunEnterWorld()
    {
        base.RunEnterWorld();
        _inWorld[(int)_mesh]++;
        _inWorldCounted = true;
    }

    internal override void RunLeaveWorld()
    {
        base.RunLeaveWorld();
        if (_inWorldCounted)
            _inWorld[(int)_mesh]--;
        _inWorldCounted = false;
    }
}
