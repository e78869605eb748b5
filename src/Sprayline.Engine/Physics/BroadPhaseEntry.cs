using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A collider's bounds and filter bits, copied out once per step so the sweep reads one array.</summary>
internal struct BroadPhaseEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public Collider Collider;
    public int Layer;
    public bool IsTrigger;
    public bool HasOwner;
}
