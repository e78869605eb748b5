namespace Sprayline.Engine;

/// <summary>Draws a primitive with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> _active = new(512);
    private int _activeIndex = -1;

    /// <summary>Every renderer the host should draw this frame, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> Active => _active;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    public Material Material { get; set; } = new(Color.White);

    internal override void RunEnable()
    {
        _activeIndex = _active.Count;
        _active.Add(this);
        base.RunEnable();
    }

    internal override void RunDisable()
    {
        // Swap-remove keeps disabling O(1).
        int last = _active.Count - 1;
        if (_activeIndex >= 0 && _activeIndex <= last)
        {
            var moved = _active[last];
            _active[_activeIndex] = moved;
            moved._activeIndex = _activeIndex;
            _active.RemoveAt(last);
        }
        _activeIndex = -1;
        base.RunDisable();
    }

    internal static void ResetAll() => _active.Clear();
}
