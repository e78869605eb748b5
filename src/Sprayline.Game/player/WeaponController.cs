using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// The water gun: a pooled bullet from the fire point every <see cref="fireRate"/> seconds. Its fire rate and
/// bullet lifetime come from the upgrades at its first enable and are changed by the doors for the rest of
/// the level.
/// </summary>
public sealed class WeaponController : Behaviour, IWeapon
{
    public const float MinFireRate = 0.05f;
    public const string BulletPoolTag = "Bullet";

    /// <summary>Hits a door may take on the way, each raising it by its change value: two seconds of the fastest fire.</summary>
    public const int DoorHitsAllowance = 40;

    /// <summary>Past this the bullets of a hand-made level with huge doors are copied when needed, as before.</summary>
    public const int MaxReservedBullets = 320;

    /// <summary>Past this many pieces that blow up, explosions are copied when needed, as before.</summary>
    public const int MaxReservedExplosions = 32;

    public Transform? firePoint;
    public float damage = 1f;
    public float fireRate = 0.6f;
    public float bulletDistance = 1f;
    private float _fireTimer;
    private bool _gunIsEnabled;
    private bool _gunValuesIsAssigned;

    public bool IsGunEnabled => _gunIsEnabled;

    public void EnableGun()
    {
        _gunIsEnabled = true;
        if (_gunValuesIsAssigned)
            return;
        _gunValuesIsAssigned = true;
        var upgrades = GameManager.Instance?.gameplayController?.UpgradesController;
        var fireRateUpgrade = upgrades?.GetUpgradeItem<FireRateUpgrade>();
        var distanceUpgrade = upgrades?.GetUpgradeItem<FireDistanceUpgrade>();
        if (fireRateUpgrade is not null)
            fireRate = MathF.Max(fireRateUpgrade.GameValueFloat, MinFireRate);
        if (distanceUpgrade is not null)
            bulletDistance = distanceUpgrade.GameValueFloat;
        RunEvents.ChangeGun(fireRate, bulletDistance, byDoor: false);
        var level = LevelManager.CurrentLevelObject;
        if (level is not null)
        {
            ObjectPooler.Reserve(BulletPoolTag, BulletCopiesFor(bulletDistance, level.GetComponentsInChildren<DoorController>(includeInactive: true)));
            ObjectPooler.Reserve(FireEffects.ExplosionTag, ExplosionCopiesFor(level));
        }
    }

    /// <summary>
    /// One explosion for every piece of the level the run can blow up (obstacles, fire obstacles, the dragon,
    /// the final's blocks): a quick gun clears a row of them within one explosion's life, and a copy made then
    /// would stall the frame. Within <see cref="MaxReservedExplosions"/>.
    /// </summary>
    public static int ExplosionCopiesFor(GameObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int pieces = 0;
        var obstacles = level.GetComponentsInChildren<ObstacleWithHealth>(includeInactive: true);
        for (int i = 0; i < obstacles.Length; i++)
        {
            if (obstacles[i].deathParticleKey == FireEffects.ExplosionTag)
                pieces++;
        }
        pieces += level.GetComponentsInChildren<FireObstacleController>(includeInactive: true).Length;
        pieces += level.GetComponentsInChildren<DragonAreaDragonController>(includeInactive: true).Length;
        pieces += level.GetComponentsInChildren<FinalBreakableObjectController>(includeInactive: true).Length;
        return Math.Min(pieces, MaxReservedExplosions);
    }

    /// <summary>
    /// How many bullets fly at once at the fastest fire rate once the level's Bullet Distance doors, each shot up
    /// by <see cref="DoorHitsAllowance"/> hits, have stretched <paramref name="bulletSeconds"/>: the pool holds
    /// them all from the run's start, within <see cref="MaxReservedBullets"/>.
    /// </summary>
    public static int BulletCopiesFor(float bulletSeconds, IReadOnlyList<DoorController> doors)
    {
        ArgumentNullException.ThrowIfNull(doors);
        double seconds = Math.Max(bulletSeconds, 0f);
        for (int i = 0; i < doors.Count; i++)
        {
            var door = doors[i];
            if (door.doorType != DoorController.DoorType.BulletDistance)
                continue;
            double percent = door.doorValue + Math.Max(door.doorChangeValue, 0f) * DoorHitsAllowance;
            seconds *= 1.0 + Math.Max(percent, 0.0) / 100.0;
        }
        // One more for the frame a bullet ends in while the next one leaves.
        double copies = Math.Ceiling(seconds / MinFireRate) + 1.0;
        return (int)Math.Min(copies, MaxReservedBullets);
    }

    public void DisableGun() => _gunIsEnabled = false;

    public void Fire()
    {
        if (!_gunIsEnabled)
            return;
        _fireTimer += Time.DeltaTime;
        if (_fireTimer < fireRate)
            return;
        // The time past the interval is dropped, so shots fall on whole frames.
        _fireTimer = 0f;
        var origin = (firePoint ?? Transform).Position;
        var bullet = ObjectPooler.GetPoolObject<BulletController>(BulletPoolTag, origin, System.Numerics.Vector3.Zero);
        bullet?.Initialize(bulletDistance, damage);
        Haptics.Play(HapticPreset.RigidImpact);
    }

    /// <summary>A Fire Rate door: the interval shrinks by <paramref name="value"/> percent, never below <see cref="MinFireRate"/>.</summary>
    public void DecreaseFireRate(float value)
    {
        fireRate = MathF.Max(fireRate - fireRate * value / 100f, MinFireRate);
        RunEvents.ChangeGun(fireRate, bulletDistance, byDoor: true);
    }

    /// <summary>A Bullet Distance door: the lifetime grows by <paramref name="value"/> percent.</summary>
    public void IncreaseBulletDistance(float value)
    {
        bulletDistance += bulletDistance * value / 100f;
        RunEvents.ChangeGun(fireRate, bulletDistance, byDoor: true);
    }
}
