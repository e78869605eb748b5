using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// A pooled water bullet: flies along its forward at 20 units per second for its lifetime, then goes back to
/// the pool. Any contact consumes it: every damageable on what it touched takes its damage, and it splashes.
/// </summary>
public sealed class BulletController : Behaviour
{
    public const string SplashPoolTag = "WaterSplashParticle";

    // Each copy's own, made with the pool: a shared static one would be made by the run's first hit.
    private readonly List<IDamageable> _damageables = new(8);

    private float _lifetime = 1f;
    private float _damage;
    public const float DefaultSpeedPerSecond = 20f;

    private readonly float _bulletSpeed = DefaultSpeedPerSecond;
    private Transform? _transform;

    public float Lifetime => _lifetime;

    public float Damage => _damage;

    public float SpeedPerSecond => _bulletSpeed;

    protected override void Awake() => _transform = Transform;

    public void Initialize(float lifetime, float damage)
    {
        _transform = Transform;
        _lifetime = lifetime;
        _damage = damage;
    }

    protected override void Update()
    {
        float deltaSeconds = Time.DeltaTime;
        var own = _transform!;
        // The move comes first, so a bullet always makes at least one step.
        own.Position += own.Forward * (_bulletSpeed * deltaSeconds);
        _lifetime -= deltaSeconds;
        if (_lifetime <= 0f)
            GameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        _damageables.Clear();
        other.GameObject.GetComponents(_damageables);
        for (int i = 0; i < _damageables.Count; i++)
            _damageables[i].ApplyDamage(_damage, GameObject);
        _damageables.Clear();
        GameObject.SetActive(false);
        ObjectPooler.GetPoolObject<ParticleSystem>(SplashPoolTag, _transform!.Position, System.Numerics.Vector3.Zero);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.BulletHit);
    }
}
