using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// The dragon of a dragon area: each hit flashes it red for 0.2 s and updates its health bar, now and then it
/// flinches with a roar, and shot down it explodes, larger than a fire does, and pays five bursts of money.
/// </summary>
public sealed class DragonAreaDragonController : Behaviour
{
    public const string DamageTrigger = "Damage";
    public const float FlashSeconds = 0.2f;
    public const float DamageSoundVolume = 0.2f;
    public const float ExplosionScale = 1.4f;
    public const int MoneyBursts = 5;
    public static readonly Color FlashColor = new(1f, 0f, 0f, 1f);

    private HealthSystem? _healthSystem;
    private MeshRenderer? _renderer;
    private Animator? _dragonAnimator;
    private bool _damageIsTaken;
    private float _damageTakenEffectTimer;
    public HealthProgressBarShower? healthBarShower;

    // Our materials have no texture to tint, so "untinted" is the colour the dragon was made with.
    private Color _normalColor;

    public HealthSystem? HealthSystem => _healthSystem;

    public MeshRenderer? Renderer => _renderer;

    public Color NormalColor => _normalColor;

    private readonly Action<float, float, GameObject> _onTakeDamage;
    private readonly Action<float, float> _onDeath;
    private bool _isPrepared;

    // Its health is heard from its first frame on, as if it began listening then.
    private bool _isStarted;

    public DragonAreaDragonController()
    {
        _onTakeDamage = OnTakeDamage;
        _onDeath = OnDeath;
    }

    protected override void Start()
    {
        Prepare();
        _isStarted = true;
        if (_healthSystem is not null)
            healthBarShower?.ShowValue(_healthSystem.Health, _healthSystem.MaxHealth);
    }

    /// <summary>
    /// Finds its parts and listens to its health, once. The area calls it when the level loads, after adding its
    /// own death callback, so the dragon's first appearance in the middle of the run makes nothing.
    /// </summary>
    public void Prepare()
    {
        if (_isPrepared)
            return;
        _isPrepared = true;
        _renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _dragonAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        _healthSystem = GetComponent<HealthSystem>();
        if (_renderer is not null)
            _normalColor = _renderer.Material.Color;
        if (_healthSystem is null)
            return;
        _healthSystem.OnTakeDamage += _onTakeDamage;
        _healthSystem.OnDeath += _onDeath;
        // The bar's number gets its room now; hidden with the dragon until it comes in.
        healthBarShower?.ShowValue(_healthSystem.Health, _healthSystem.MaxHealth);
    }

    private void OnTakeDamage(float damage, float health, GameObject damageOwner)
    {
        if (!_isStarted)
            return;
        if (_renderer is not null)
            _renderer.Material.Color = FlashColor;
        _damageTakenEffectTimer = FlashSeconds;
        _damageIsTaken = true;

        var system = _healthSystem!;
        // The remainder keeps the health's sign, so the killing hit (health at or below 0) always flinches.
        if (system.Health % 2f < 0.01f)
        {
            _dragonAnimator?.SetTrigger(DamageTrigger);
            SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DragonDamage, false, DamageSoundVolume);
        }
        healthBarShower?.ShowValue(system.Health, system.MaxHealth);
    }

    protected override void Update()
    {
        if (!_damageIsTaken)
            return;
        _damageTakenEffectTimer -= Time.DeltaTime;
        if (_damageTakenEffectTimer < 0f && _renderer is not null)
            _renderer.Material.Color = _normalColor;
    }

    private void OnDeath(float damage, float health)
    {
        if (!_isStarted)
            return;
        GameObject.SetActive(false);
        var position = Transform.Position;
        RunEvents.EarnMoney(position, MoneyBursts);
        var explosion = ObjectPooler.GetPoolObject<ParticleSystem>(FireEffects.ExplosionTag, position, Vector3.Zero);
        // The pooled copy keeps this size when it is used again.
        if (explosion is not null)
            explosion.Transform.LocalScale *= ExplosionScale;
    }
}
