namespace Sprayline.Engine;

/// <summary>How a rotation tween gets from its start to its end.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two rotations, whatever Euler angles named them.</summary>
    Shortest,

    /// <summary>Each Euler angle moves from its start to the given value, so 0 to 360 is a full turn.</summary>
    EulerAngles,
}
