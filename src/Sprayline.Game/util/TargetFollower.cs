using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// What the two followers share: after every frame, move to the target plus the offset found on the first
/// frame, on the chosen axes only. Each follower smooths the step its own way.
/// </summary>
public abstract class TargetFollower : Behaviour
{
    public Transform? target;
    public bool smoothFollow = true;
    public bool followOnX;
    public bool followOnY = true;
    public bool followOnZ = true;
    public Vector3 velocity;
    public Vector3 offset;
    public Vector3 targetPosition;
    public Transform? myTransform;

    protected override void Start()
    {
        myTransform = Transform;
        if (target is not null)
            offset = myTransform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed)
            return;
        var own = myTransform!.Position;
        targetPosition = target.Position + offset;
        if (smoothFollow)
            targetPosition = Smooth(own, targetPosition);
        if (!followOnX)
            targetPosition.X = own.X;
        if (!followOnY)
            targetPosition.Y = own.Y;
        if (!followOnZ)
            targetPosition.Z = own.Z;
        myTransform.Position = targetPosition;
        AfterMove(target);
    }

    /// <summary>This frame's step from where it stands towards where it should be.</summary>
    protected abstract Vector3 Smooth(Vector3 own, Vector3 wanted);

    protected virtual void AfterMove(Transform followed)
    {
    }

    public void SetTarget(Transform newTarget, Vector3 newOffset)
    {
        target = newTarget;
        offset = newOffset;
    }

    public void SetTarget(Transform newTarget) => target = newTarget;

    public void SetOffset(Vector3 newOffset) => offset = newOffset;

    public void DisableFollow() => target = null;
}
