using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// The main camera, its transform and the rig's follower, looked up again only once the cached camera is gone
/// (a level's camera goes with its level), and the camera's directions laid flat on the ground.
/// </summary>
public sealed class CameraManager : Behaviour
{
    private static Camera? _mainCamera;
    private static Transform? _mainCameraTransform;
    private static ObjectFollower? _cameraFollower;
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public static Camera? MainCamera
    {
        get
        {
            CheckVariablesIsNull();
            return _mainCamera;
        }
    }

    public static Transform? MainCameraTransform
    {
        get
        {
            CheckVariablesIsNull();
            return _mainCameraTransform;
        }
    }

    public static ObjectFollower? CameraFollower
    {
        get
        {
            CheckVariablesIsNull();
            return _cameraFollower;
        }
    }

    public static Vector3 FlatForwardVector => Flat(MainCameraTransform?.Forward ?? Vector3.Zero);

    public static Vector3 FlatRightVector => Flat(MainCameraTransform?.Right ?? Vector3.Zero);

    /// <summary>Puts the rig straight behind a runner moved by hand (a jump along the track), rather than chasing him there.</summary>
    public static void SnapRigBehind(Transform runner)
    {
        if (CameraFollower is not { } rig)
            return;
        var behind = runner.Position + rig.offset;
        rig.Transform.Position = new Vector3(rig.Transform.Position.X, behind.Y, behind.Z);
    }

    private static void CheckVariablesIsNull()
    {
        if (_mainCamera is not null && !_mainCamera.IsDestroyed)
            return;
        _mainCamera = Camera.Main;
        _mainCameraTransform = _mainCamera?.Transform;
        _cameraFollower = _mainCamera?.GetComponentInParent<ObjectFollower>(includeInactive: true);
    }

    private static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        float length = direction.Length();
        return length > 1e-5f ? direction / length : Vector3.Zero;
    }

    internal static void ResetStatics()
    {
        _mainCamera = null;
        _mainCameraTransform = null;
        _cameraFollower = null;
    }
}
