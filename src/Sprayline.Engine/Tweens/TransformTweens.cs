using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale. The transform is each tween's target, so
/// <see cref="KillTweens"/> and <see cref="CompleteTweens"/> reach them all, and destroying the object kills them.
/// </summary>
public static class TransformTweens
{
    public static TweenHandle MoveTo(this Transform transform, Vector3 position, float durationSeconds) =>
        To(transform, TweenProperty.Position, new Vector4(position, 0f), durationSeconds);

    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 localPosition, float durationSeconds) =>
        To(transform, TweenProperty.LocalPosition, new Vector4(localPosition, 0f), durationSeconds);

    /// <summary>Moves the world x only; the other axes stay free for other tweens and code.</summary>
    public static TweenHandle MoveX(this Transform transform, float x, float durationSeconds) =>
        To(transform, TweenProperty.PositionX, new Vector4(x, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle MoveY(this Transform transform, float y, float durationSeconds) =>
        To(transform, TweenProperty.PositionY, new Vector4(y, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle MoveZ(this Transform transform, float z, float durationSeconds) =>
        To(transform, TweenProperty.PositionZ, new Vector4(z, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle LocalMoveX(this Transform transform, float x, float durationSeconds) =>
        To(transform, TweenProperty.LocalPositionX, new Vector4(x, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle LocalMoveY(this Transform transform, float y, float durationSeconds) =>
        To(transform, TweenProperty.LocalPositionY, new Vector4(y, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle LocalMoveZ(this Transform transform, float z, float durationSeconds) =>
        To(transform, TweenProperty.LocalPositionZ, new Vector4(z, 0f, 0f, 0f), durationSeconds);

    /// <summary>Turns the world rotation to these Euler degrees, the shortest way unless told otherwise.</summary>
    public static TweenHandle RotateTo(this Transform transform, Vector3 eulerDegrees, float durationSeconds,
        RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, TweenProperty.Rotation, eulerDegrees, durationSeconds, mode);

    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 localEulerDegrees, float durationSeconds,
        RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, TweenProperty.LocalRotation, localEulerDegrees, durationSeconds, mode);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 localScale, float durationSeconds) =>
        To(transform, TweenProperty.LocalScale, new Vector4(localScale, 0f), durationSeconds);

    /// <summary>The same factor on all three axes.</summary>
    public static TweenHandle ScaleTo(this Transform transform, float uniformScale, float durationSeconds) =>
        ScaleTo(transform, new Vector3(uniformScale), durationSeconds);

    /// <summary>
    /// Knocks the local position out by <paramref name="punch"/> and lets it spring back through
    /// <paramref name="vibrato"/> swings, each weaker; <paramref name="elasticity"/> 1 swings fully past the
    /// rest position, 0 never passes it. It ends exactly where it started. Plays at an even pace unless eased.
    /// </summary>
    public static TweenHandle PunchLocalPosition(this Transform transform, Vector3 punch, float durationSeconds,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.LocalPosition, punch, durationSeconds, vibrato, elasticity);

    /// <summary>The local scale's punch; see <see cref="PunchLocalPosition"/>.</summary>
    public static TweenHandle PunchScale(this Transform transform, Vector3 punch, float durationSeconds,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.LocalScale, punch, durationSeconds, vibrato, elasticity);

    /// <summary>
    /// Moves the world position to <paramref name="position"/> along <paramref name="jumpCount"/> arcs that rise
    /// <paramref name="jumpPower"/> above the straight path, ending exactly there. The ease shapes the whole trip.
    /// </summary>
    public static TweenHandle JumpTo(this Transform transform, Vector3 position, float jumpPower, int jumpCount,
        float durationSeconds)
    {
        if (jumpCount < 1)
            throw new ArgumentOutOfRangeException(nameof(jumpCount), jumpCount, "A jump has at least one arc.");
        var tweener = Rent(transform, TweenProperty.Position, new Vector4(position, 0f), durationSeconds);
        tweener.Motion = TweenMotion.Jump;
        tweener.JumpPower = jumpPower;
        tweener.JumpCount = jumpCount;
        return new TweenHandle(tweener);
    }

    /// <summary>Kills every tween of this transform where it stands (or completes them); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.Kill(transform, complete);

    /// <summary>Moves every tween of this transform to its end; returns how many.</summary>
    public static int CompleteTweens(this Transform transform, bool withCallbacks = true) =>
        Tween.Complete(transform, withCallbacks);

    private static TweenHandle To(Transform transform, TweenProperty property, Vector4 end, float durationSeconds) =>
        new(Rent(transform, property, end, durationSeconds));

    private static TweenHandle Rotate(Transform transform, TweenProperty property, Vector3 eulerDegrees,
        float durationSeconds, RotateMode mode)
    {
        var tweener = Rent(transform, property, new Vector4(eulerDegrees, 0f), durationSeconds);
        tweener.RotateMode = mode;
        return new TweenHandle(tweener);
    }

    private static TweenHandle Punch(Transform transform, TweenProperty property, Vector3 punch, float durationSeconds,
        int vibrato, float elasticity)
    {
        if (vibrato < 1)
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch swings at least once.");
        var tweener = Rent(transform, property, default, durationSeconds);
        tweener.Motion = TweenMotion.Punch;
        tweener.Given = new Vector4(punch, 0f);
        tweener.Vibrato = vibrato;
        tweener.Elasticity = MathX.Clamp01(elasticity);
        // The swings already die away; the default ease would squeeze them into the first moments.
        tweener.Ease = Ease.Linear;
        return new TweenHandle(tweener);
    }

    private static Tweener Rent(Transform transform, TweenProperty property, Vector4 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tweener = Tween.Rent(property, durationSeconds, transform);
        tweener.Given = end;
        return tweener;
    }
}
