using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>An obstacle with a plain health number that water wears down; at zero it vanishes in a burst.</summary>
public sealed class ObstacleWithHealth : Obstacle, IDamageable, IInteractable, IGizmoSource
{
    public float health = 3f;
    public string deathParticleKey = FireEffects.ExplosionTag;
    public Label? healthText;
    private bool _isInteractable = true;

    public bool IsInteractable => _isInteractable;

    protected override void Start() => ShowHealth();

    private void ShowHealth()
    {
        if (healthText is not null)
            healthText.Text = WholeNumberText.F0(health);
    }

    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        health -= damage;
        ShowHealth();
        if (health <= 0f)
            Death();
    }

    /// <summary>No money and no sound: only the burst.</summary>
    private void Death()
    {
        if (_collider is not null)
            _collider.Enabled = false;
        GameObject.SetActive(false);
        _isInteractable = false;
        ObjectPooler.GetPoolObject<ParticleSystem>(deathParticleKey, Transform.Position, Vector3.Zero);
    }

    /// <summary>A ring round the obstacle and its health in front of it.</summary>
    public void DrawGizmos()
    {
        LevelGizmos.Ring(Transform.Position, LevelGizmos.RingRadius, LevelGizmos.ObstacleColor);
        LevelGizmos.Number(Transform.Position - new Vector3(0f, 0f, 1.4f), health, LevelGizmos.ObstacleColor);
    }
}
