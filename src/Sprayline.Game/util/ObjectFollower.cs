using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// Trails a target with the offset found in the scene on its first frame, per axis, snapped or eased by a
/// linear step of <see cref="smoothTime"/> × frame time. By default it keeps its own x: the camera rig does
/// not follow the runner's swerve.
/// </summary>
public sealed class ObjectFollower : TargetFollower
{
    public float smoothTime = 8f;

    protected override Vector3 Smooth(Vector3 own, Vector3 wanted) =>
        own + (wanted - own) * MathX.Clamp01(smoothTime * Time.DeltaTime);
}
