namespace Sprayline.Engine;

/// <summary>What a tween writes each frame: a caller's setter or a known property of its target.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a delayed call.</summary>
    None,
    Float,
    Vector2,
    Vector3,
    Color,
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Rotation,
    LocalRotation,
    LocalScale,
    FieldOfView,
    Alpha,
}
