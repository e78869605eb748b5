using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// How two shapes meet: <see cref="Normal"/> points from the second towards the first (the way to push the
/// first out), <see cref="Depth"/> is how far they overlap (negative: the gap between them).
/// </summary>
internal struct ShapeContact
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}
