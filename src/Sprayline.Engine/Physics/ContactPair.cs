using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Two colliders in contact, as the tracker remembers them from step to step. The generations pin the
/// colliders' live spells: a collider disabled since then makes the pair end without an exit.
/// </summary>
internal struct ContactPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public int GenerationA;
    public int GenerationB;
    public bool IsTrigger;
    public bool IsNew;
    public int LastSeenStep;
    public Vector3 Point;
    /// <summary>From B towards A.</summary>
    public Vector3 Normal;
}
