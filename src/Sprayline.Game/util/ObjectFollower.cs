using System.Numerics;
using Sprayline.Engine;

/// <summary>
/// Trails a target with the offset found in the scene on its first frame, per axis, snapped or eased by a
/// linear step of <see cref="smoothTime"/> × frame time. By default it keeps its own x: the camera rig does
/// not follow the runner's swerve.
/// </summary>
public sealed class ObjectFollower : Behaviour
{
    public Transform? target;
    public bool smoothFollow = true;
    public float smoothTime = 8f;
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
        {
            float t = MathX.Clamp01(smoothTime * Time.DeltaTime);
            targetPosition = own + (targetPosition - own) * t;
        }
        if (!followOnX)
            targetPosition.X = own.X;
        if (!followOnY)
            targetPosition.Y = own.Y;
        if (!followOnZ)
            targetPosition.Z = own.Z;
        myTransform.Position = targetPosition;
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
