using System.Numerics;

namespace Sprayline.Game.Util;

/// <summary>Diagonal directions (not normalised) and a component-wise product.</summary>
public static class Vector3Helpers
{
    public static readonly Vector3 upRightVector = new(1f, 1f, 0f);
    public static readonly Vector3 upLeftVector = new(-1f, 1f, 0f);
    public static readonly Vector3 upForwardVector = new(0f, 1f, 1f);
    public static readonly Vector3 upBackVector = new(0f, 1f, -1f);
    public static readonly Vector3 forwardRightVector = new(1f, 0f, 1f);
    public static readonly Vector3 forwardLeftVector = new(-1f, 0f, 1f);

    public static Vector3 Multiply(Vector3 param1, Vector3 param2) => param1 * param2;
}
