using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// One fire of a burning area's road: it shrinks as the water wears its health down, and when that is spent
/// it goes out in steam with a hiss and pays one burst of money.
/// </summary>
public sealed class BurningAreaFireController : Behaviour
{
    /// <summary>The flames' scale when the last of the health is nearly gone.</summary>
    public const float SmallestFlame = 0.35f;

    /// <summary>The pivot of the flames, glow and smoke.</summary>
    public Transform? flames;

    private HealthSystem? _healthSystem;
    private readonly Action<float, float> _onDeath;
    private readonly Action<float, float, GameObject> _onTakeDamage;

    public BurningAreaFireController()
    {
        _onDeath = OnDeath;
        _onTakeDamage = OnTakeDamage;
    }

    public HealthSystem? HealthSystem => _healthSystem;

    protected override void Awake()
    {
        _healthSystem = GetComponent<HealthSystem>();
        if (_healthSystem is null)
            return;
        _healthSystem.OnDeath += _onDeath;
        _healthSystem.OnTakeDamage += _onTakeDamage;
    }

    /// <summary>Back to full size when a pooled or reset fire burns again.</summary>
    protected override void OnEnable()
    {
        if (flames is not null)
            flames.LocalScale = System.Numerics.Vector3.One;
    }

    private void OnTakeDamage(float damage, float health, GameObject owner)
    {
        if (flames is null || _healthSystem is null || _healthSystem.MaxHealth <= 0f)
            return;
        float scale = SmallestFlame + (1f - SmallestFlame) * MathX.Clamp01(health / _healthSystem.MaxHealth);
        flames.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    private void OnDeath(float damage, float health)
    {
        GameObject.SetActive(false);
        var position = Transform.Position;
        ObjectPooler.GetPoolObject<ParticleSystem>(FireEffects.SteamTag, position, System.Numerics.Vector3.Zero)?.Play();
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.BulletHit);
        RunEvents.EarnMoney(position);
    }
}
