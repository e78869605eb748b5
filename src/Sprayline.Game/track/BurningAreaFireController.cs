using G_Pooler;
using Sprayline.Engine;

/// <summary>One fire of a burning area's road: when its health is spent it goes out in steam and pays one burst of money.</summary>
public sealed class BurningAreaFireController : Behaviour
{
    private HealthSystem? _healthSystem;
    private readonly Action<float, float> _onDeath;

    public BurningAreaFireController() => _onDeath = OnDeath;

    public HealthSystem? HealthSystem => _healthSystem;

    protected override void Awake()
    {
        _healthSystem = GetComponent<HealthSystem>();
        if (_healthSystem is not null)
            _healthSystem.OnDeath += _onDeath;
    }

    private void OnDeath(float damage, float health)
    {
        GameObject.SetActive(false);
        var position = Transform.Position;
        ObjectPooler.GetPoolObject<ParticleSystem>(FireEffects.SteamTag, position, System.Numerics.Vector3.Zero)?.Play();
        GameManager.Instance?.uiManager?.SpawnMoney(position);
    }
}
