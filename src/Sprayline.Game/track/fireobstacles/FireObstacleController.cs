using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A burning obstacle with a health system. Every hit shows on its number, plays its hit animation and hisses
/// steam; the first hit also lights a 6 s fuse on real time (it runs on through a pause) after which it burns
/// out by itself. Its death, by water or by the fuse, explodes and pays a burst of flying money.
/// </summary>
public sealed class FireObstacleController : Obstacle, IInteractable, IGizmoSource
{
    public const string TakeDamageTrigger = "Take Damage";
    public const string HitParticleKey = FireEffects.SteamTag;
    public const float BurnOutSeconds = 6f;
    public const float BurnOutDamage = 999f;

    public static readonly Vector3 HitParticleOffset = new(0f, 1f, 0f);

    private HealthSystem? _healthSystem;
    private Animator? _animator;
    private bool _isInteractable = true;
    private bool _deathTriggered;
    private TweenHandle _deathTween;
    public readonly string deathParticleKey = FireEffects.ExplosionTag;
    public Label? healthText;

    // Made once, so a hit allocates nothing.
    private Action<float, float, GameObject>? _onTakeDamage;
    private Action<float, float>? _onDeath;
    private Action? _burnOut;

    public bool IsInteractable => _isInteractable;

    public bool DeathTriggered => _deathTriggered;

    public HealthSystem? HealthSystem => _healthSystem;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _healthSystem = GetComponent<HealthSystem>();
        _onTakeDamage = OnTakeDamage;
        _onDeath = OnDeath;
        _burnOut = BurnOut;
        if (_healthSystem is not null)
        {
            _healthSystem.OnTakeDamage += _onTakeDamage;
            _healthSystem.OnDeath += _onDeath;
        }
        ShowHealth();
    }

    private void ShowHealth()
    {
        if (healthText is not null && _healthSystem is not null)
            healthText.Text = WholeNumberText.F0(_healthSystem.Health);
    }

    private void OnTakeDamage(float damage, float health, GameObject damageOwner)
    {
        ShowHealth();
        _animator?.SetTrigger(TakeDamageTrigger);
        ObjectPooler.GetPoolObject<ParticleSystem>(HitParticleKey, Transform.Position + HitParticleOffset, Vector3.Zero)?.Play();
        if (_deathTriggered)
            return;
        _deathTriggered = true;
        // Owned by this component: a level unloaded before the fuse is out takes the fuse with it.
        _deathTween = Tween.DelayedCall(BurnOutSeconds, _burnOut!, this).SetUpdate(unscaled: true);
    }

    private void BurnOut() => _healthSystem?.ApplyDamage(BurnOutDamage, GameObject);

    private void OnDeath(float damage, float health)
    {
        if (_collider is not null)
            _collider.Enabled = false;
        GameObject.SetActive(false);
        _isInteractable = false;
        // Shot dead before the fuse is out: the pending 999 must not land.
        _deathTween.Kill();
        var position = Transform.Position;
        ObjectPooler.GetPoolObject<ParticleSystem>(deathParticleKey, position, Vector3.Zero);
        RunEvents.EarnMoney(position);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Explosion);
    }

    /// <summary>A ring round the fire and its health in front of it.</summary>
    public void DrawGizmos()
    {
        LevelGizmos.Ring(Transform.Position, LevelGizmos.RingRadius, LevelGizmos.ObstacleColor);
        if (_healthSystem is not null)
            LevelGizmos.Number(Transform.Position - new Vector3(0f, 0f, 1.4f), _healthSystem.Health, LevelGizmos.ObstacleColor);
    }
}
