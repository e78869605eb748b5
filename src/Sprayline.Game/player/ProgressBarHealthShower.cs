using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>A bar beside a health system: shown from the first hit (or from the start), hidden at death.</summary>
public sealed class ProgressBarHealthShower : Behaviour
{
    public GameObject? healthCanvas;
    public Image? healthBar;
    public bool showInStart;
    private HealthSystem? _healthSystem;

    protected override void Awake()
    {
        _healthSystem = GetComponent<HealthSystem>();
        if (_healthSystem is not null)
        {
            _healthSystem.OnTakeDamage += ShowHealth;
            _healthSystem.OnDeath += HideOnDeath;
        }
        healthCanvas?.SetActive(showInStart);
    }

    public void ShowHealth(float damage, float healthValue, GameObject damageOwner)
    {
        if (healthBar is not null && _healthSystem is not null)
            healthBar.FillAmount = healthValue / _healthSystem.MaxHealth;
        healthCanvas?.SetActive(true);
    }

    private void HideOnDeath(float damage, float health) => healthCanvas?.SetActive(false);
}
