using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>Turns its object towards the camera after every frame's movement (health bars, labels).</summary>
public sealed class CameraBillboard : Behaviour
{
    public enum BillboardTypes
    {
        LookAt = 0,
        LookAtReverse = 1,
        Forward = 2,
        ForwardReverse = 3,
    }

    public Transform? mainCameraTransform;
    public Transform? myTransform;
    public BillboardTypes billboardType = BillboardTypes.ForwardReverse;

    protected override void OnEnable() => myTransform = Transform;

    protected override void LateUpdate()
    {
        if (mainCameraTransform is null || mainCameraTransform.IsDestroyed)
        {
            // Orienting starts with the next frame, once a camera is there.
            mainCameraTransform = CameraManager.MainCameraTransform;
            return;
        }
        var own = myTransform!;
        switch (billboardType)
        {
            case BillboardTypes.LookAt:
                own.LookAt(mainCameraTransform.Position, Vector3.UnitY);
                break;
            case BillboardTypes.LookAtReverse:
                own.LookAt(mainCameraTransform.Position, Vector3.UnitY);
                own.Rotate(0f, 180f, 0f);
                break;
            case BillboardTypes.Forward:
                own.Rotation = MathX.LookRotation(mainCameraTransform.Forward, mainCameraTransform.Up);
                break;
            default:
                own.Rotation = MathX.LookRotation(-mainCameraTransform.Forward, mainCameraTransform.Up);
                break;
        }
    }
}
