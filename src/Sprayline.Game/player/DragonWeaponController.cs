using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// The aimed gun of dragon areas: a continuous spray and, every frame, a ray towards the dragon's depth two
/// units above it. While the ray hits something damageable on the obstacle layer, it loses the frame time in
/// health (1 per second of aim) and the aim mark turns green: the gun says whether it hit, the panel colours the mark.
/// </summary>
public sealed class DragonWeaponController : Behaviour, IWeapon
{
    public static readonly Color AimHitColor = new(0f, 1f, 0f, 1f);
    public static readonly Color AimMissColor = new(1f, 1f, 1f, 1f);

    private Transform? _transform;
    public ParticleSystem? waterParticle;
    public Transform? target;

    protected override void Awake() => _transform = Transform;

    public void EnableGun()
    {
        if (waterParticle is not null)
        {
            FunctionHelpers.SetParticleLoop(waterParticle, true);
            waterParticle.Play();
        }
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.LongWaterFlow, true, 1f);
    }

    public void DisableGun()
    {
        if (waterParticle is not null)
            FunctionHelpers.SetParticleLoop(waterParticle, false);
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.LongWaterFlow);
    }

    public void Fire()
    {
        if (target is null || target.IsDestroyed)
            return;
        var gun = (_transform ?? Transform).Position;
        var dragon = target.Position;
        // The sideways part follows the camera, not the dragon: the player lines the aim up by swerving.
        float cameraX = CameraManager.MainCameraTransform?.LocalPosition.X ?? 0f;
        var aim = new Vector3(cameraX, dragon.Y - gun.Y + 2f, dragon.Z - gun.Z);
        float length = aim.Length();
        var direction = length > 0.00001f ? aim / length : Vector3.Zero;

        IDamageable? hitTarget = null;
        if (Physics.Raycast(gun, direction, out var hit, length, TagsAndLayers.ObstacleMask, includeTriggers: true))
            hitTarget = hit.GameObject.GetComponent<IDamageable>();
        hitTarget?.ApplyDamage(Time.DeltaTime, GameObject);
        RunEvents.AimDragonGun(hitTarget is not null);
    }
}
