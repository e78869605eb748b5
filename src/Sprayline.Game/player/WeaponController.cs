using G_Pooler;
using Sprayline.Engine;

/// <summary>
/// The water gun: a pooled bullet from the fire point every <see cref="fireRate"/> seconds. Its fire rate and
/// bullet lifetime come from the upgrades at its first enable and are changed by the doors for the rest of
/// the level.
/// </summary>
public sealed class WeaponController : Behaviour, IWeapon
{
    public const float MinFireRate = 0.05f;
    public const string BulletPoolTag = "Bullet";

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
    public void DecreaseFireRate(float value) => fireRate = MathF.Max(fireRate - fireRate * value / 100f, MinFireRate);

    /// <summary>A Bullet Distance door: the lifetime grows by <paramref name="value"/> percent.</summary>
    public void IncreaseBulletDistance(float value) => bulletDistance += bulletDistance * value / 100f;
}
