using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The movers' one motion rule: a constant world velocity whose sideways part bounces between ±boundX.</summary>
public static class ZigZag
{
    /// <summary>
    /// The edge tests look only at the position, not at the direction, and run one after the other: a prop
    /// already beyond an edge reverses every frame until a step brings it back inside.
    /// </summary>
    public static void Step(Transform transform, ref Vector3 movementDirection, float boundX, float deltaSeconds)
    {
        transform.Position += movementDirection * deltaSeconds;
        if (transform.Position.X <= -boundX)
            movementDirection.X = -movementDirection.X;
        if (transform.Position.X >= boundX)
            movementDirection.X = -movementDirection.X;
    }
}
