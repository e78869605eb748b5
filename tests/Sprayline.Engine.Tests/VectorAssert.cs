using System.Numerics;

namespace Sprayline.Engine.Tests;

public static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        float angle = Sprayline.Engine.MathX.Angle(expected, actual);
        if (angle > toleranceDegrees)
            throw new Xunit.Sdk.XunitException($"Rotations differ by {angle}°: expected {expected}, got {actual}.");
    }
}
