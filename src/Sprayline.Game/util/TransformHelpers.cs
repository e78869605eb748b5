using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>One-line transform operations: move and turn to a pose over time, clear children, set one coordinate.</summary>
public static class TransformHelpers
{
    /// <summary>Stops the transform's running tweens where they are, then moves and turns it to the other's pose.</summary>
    public static void MoveTransform(this Transform transform, Transform moveTransform, float moveTime) =>
        transform.MoveTransform(moveTransform.Position, moveTransform.EulerAngles, moveTime);

    public static void MoveTransform(this Transform transform, Vector3 movePosition, Vector3 moveRotation, float moveTime)
    {
        transform.KillTweens(complete: false);
        transform.MoveTo(movePosition, moveTime);
        transform.RotateTo(moveRotation, moveTime, RotateMode.Shortest);
    }

    /// <summary>Destroys every direct child; destruction lands at the end of the frame, so the walk reaches them all.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++)
            World.Destroy(transform.GetChild(i).GameObject);
    }

    public static void SetPositionX(this Transform transform, float x) => transform.Position = transform.Position with { X = x };
    public static void SetPositionY(this Transform transform, float y) => transform.Position = transform.Position with { Y = y };
    public static void SetPositionZ(this Transform transform, float z) => transform.Position = transform.Position with { Z = z };
    public static void SetLocalPositionX(this Transform transform, float x) => transform.LocalPosition = transform.LocalPosition with { X = x };
    public static void SetLocalPositionY(this Transform transform, float y) => transform.LocalPosition = transform.LocalPosition with { Y = y };
    public static void SetLocalPositionZ(this Transform transform, float z) => transform.LocalPosition = transform.LocalPosition with { Z = z };
    public static void SetLocalScaleX(this Transform transform, float x) => transform.LocalScale = transform.LocalScale with { X = x };
    public static void SetLocalScaleY(this Transform transform, float y) => transform.LocalScale = transform.LocalScale with { Y = y };
    public static void SetLocalScaleZ(this Transform transform, float z) => transform.LocalScale = transform.LocalScale with { Z = z };
}
