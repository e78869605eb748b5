using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// The short-range thrower of burning areas: a continuous spray whose trigger volume, enabled only while the
/// thrower is the current weapon, wears down the first damageable of everything inside it by
/// <see cref="damage"/> per second of contact.
/// </summary>
public sealed class WaterThrowerWeaponController : Behaviour, IWeapon
{
    public ParticleSystem? waterParticle;
    private Collider? _damageCollider;
    public const float DefaultDamagePerSecond = 2f;
    public float damage = DefaultDamagePerSecond;

    public bool IsGunEnabled => _damageCollider is { Enabled: true };

    protected override void Awake()
    {
        _damageCollider = GetComponent<Collider>();
        if (_damageCollider is not null)
            _damageCollider.Enabled = false;
    }

    public void EnableGun()
    {
        if (waterParticle is not null)
        {
            FunctionHelpers.SetParticleLoop(waterParticle, true);
            waterParticle.Play();
        }
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.LongWaterFlow, true, 1f);
        if (_damageCollider is not null)
            _damageCollider.Enabled = true;
    }

    public void DisableGun()
    {
        if (waterParticle is not null)
            FunctionHelpers.SetParticleLoop(waterParticle, false);
        if (_damageCollider is not null)
            _damageCollider.Enabled = false;
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.LongWaterFlow);
    }

    /// <summary>Damage comes from contact.</summary>
    public void Fire()
    {
    }

    // The first step of contact counts as well, so 1.5 s inside costs exactly 3 health.
    public override void OnTriggerEnter(Collider other) => Spray(other);

    public override void OnTriggerStay(Collider other) => Spray(other);

    private void Spray(Collider other)
    {
        var target = other.GameObject.GetComponent<IDamageable>();
        target?.ApplyDamage(damage * Time.FixedDeltaTime, GameObject);
    }
}
