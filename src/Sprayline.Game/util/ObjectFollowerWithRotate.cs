using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>The final scene's rig follower: a smooth-damped follow on every axis that also takes the target's rotation.</summary>
public sealed class ObjectFollowerWithRotate : TargetFollower
{
    public float smoothTime = 0.05f;
    public float rotateSpeed = 5f;

    public ObjectFollowerWithRotate() => followOnX = true;

    public Transform? Target => target;

    public Vector3 Offset => offset;

    protected override Vector3 Smooth(Vector3 own, Vector3 wanted) =>
        MathX.SmoothDamp(own, wanted, ref velocity, smoothTime, Time.DeltaTime);

    protected override void AfterMove(Transform followed) =>
        myTransform!.Rotation = MathX.Slerp(myTransform.Rotation, followed.Rotation, rotateSpeed);
}
