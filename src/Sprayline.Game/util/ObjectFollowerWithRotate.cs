using System.Numerics;
using Sprayline.Engine;

/// <summary>The final scene's rig follower: a smooth-damped follow on every axis that also takes the target's rotation.</summary>
public sealed class ObjectFollowerWithRotate : Behaviour
{
    private Transform? target;
    private bool smoothFollow = true;
    private float smoothTime = 0.05f;
    private bool followOnX = true;
    private bool followOnY = true;
    private bool followOnZ = true;
    private Vector3 velocity;
    private Vector3 offset;
    private Vector3 targetPosition;
    private Transform? myTransform;
    private float rotateSpeed = 5f;

    public Transform? Target => target;

    public Vector3 Offset => offset;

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
            targetPosition = MathX.SmoothDamp(own, targetPosition, ref velocity, smoothTime, Time.DeltaTime);
        if (!followOnX)
            targetPosition.X = own.X;
        if (!followOnY)
            targetPosition.Y = own.Y;
        if (!followOnZ)
            targetPosition.Z = own.Z;
        myTransform.Position = targetPosition;
        myTransform.Rotation = MathX.Slerp(myTransform.Rotation, target.Rotation, rotateSpeed);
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
