using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>Camera shakes that never overlap: a new shake first finishes the last one, so the rest pose never drifts.</summary>
public static class CameraHelpers
{
    private static TweenHandle _cameraShakeTween;
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public static void Shake(Camera camera, Vector3 punch, float duration, int vibrato)
    {
        _cameraShakeTween.Complete();
        _cameraShakeTween = camera.Transform.PunchLocalPosition(punch, duration, vibrato, elasticity: 1f);
    }

    internal static void ResetStatics() => _cameraShakeTween = default;
}
