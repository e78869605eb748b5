using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>
/// A health value that reports every accepted hit and, once, the hit that ends it. Health is not clamped;
/// death is health at or below zero after a hit, and a dead system ignores further hits.
/// </summary>
public sealed class HealthSystem : Behaviour, IDamageable
{
    public float MaxHealth = 5f;
    public float Health;
    public bool isDeath;

    /// <summary>(damage, health after the hit, owner). Fields rather than events: the final blocks replace the listeners.</summary>
    public Action<float, float, GameObject>? OnTakeDamage;

    /// <summary>(damage, health after the hit).</summary>
    public Action<float, float>? OnDeath;

    protected override void Awake() => Health = MaxHealth;

    public void SetMaxHealth(float health)
    {
        MaxHealth = health;
        Health = health;
    }

    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        if (isDeath)
            return;
        Health -= damage;
        OnTakeDamage?.Invoke(damage, Health, damageOwner);
        // A listener may have healed it.
        if (Health > 0f)
            return;
        isDeath = true;
        OnDeath?.Invoke(damage, Health);
    }
}
