using System.Globalization;
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// A block with a health number on the last stretch before the finish, laid out in rows by the final scene:
/// row r shows model r. The runner's water wears it down; broken, it pays money and goes. A runner who runs
/// into one still standing stops there and the level ends at once, without the final.
/// </summary>
public sealed class FinalBreakableObjectController : Behaviour
{
    public const string ExtinguishFireTag = "ExtinguishFire";

    // Room for any health a level can give, with its sign.
    private const int HealthTextChars = 48;

    private HealthSystem? _healthSystem;
    private Label? _healthText;
    public GameObject[] breakableModels = Array.Empty<GameObject>();

    private readonly Action<float, float, GameObject> _onTakeDamage;
    private readonly Action<float, float> _onDeath;

    public FinalBreakableObjectController()
    {
        _onTakeDamage = OnTakeDamage;
        _onDeath = OnDeath;
    }

    public HealthSystem? Health => _healthSystem;

    public Label? HealthText => _healthText;

    public int Row { get; private set; }

    public void Init(int index, float health)
    {
        _healthSystem = GetComponent<HealthSystem>();
        _healthText = GetComponentInChildren<Label>();
        if (_healthSystem is not null)
        {
            // Assigned, not added: these are the only listeners.
            _healthSystem.OnTakeDamage = _onTakeDamage;
            _healthSystem.OnDeath = _onDeath;
        }
        for (int i = 0; i < breakableModels.Length; i++)
            breakableModels[i].SetActive(false);
        SetHealth(health);
        Row = index;
        if ((uint)index < (uint)breakableModels.Length)
            breakableModels[index].SetActive(true);
    }

    private void SetHealth(float health)
    {
        if (_healthSystem is not null)
        {
            _healthSystem.MaxHealth = health;
            _healthSystem.Health = health;
        }
        ShowHealth(health);
    }

    /// <summary>Written into the label's own buffer: a hit shows the new number without making a string.</summary>
    private void ShowHealth(float health)
    {
        if (_healthText is null)
            return;
        Span<char> text = stackalloc char[HealthTextChars];
        if (health.TryFormat(text, out int written, "F0", CultureInfo.InvariantCulture))
            _healthText.SetText(text[..written]);
        else
            _healthText.Text = health.ToString("F0", CultureInfo.InvariantCulture);
    }

    private void OnTakeDamage(float damage, float health, GameObject damageDealer)
    {
        ShowHealth(health);
        var at = damageDealer is not null ? damageDealer.Transform.Position : Transform.Position;
        ObjectPooler.GetPoolObject<ParticleSystem>(ExtinguishFireTag, at, Vector3.Zero)?.Play();
        // The model, not the block: the block's scale is the layout's.
        if ((uint)Row < (uint)breakableModels.Length)
        {
            var model = breakableModels[Row].Transform;
            model.CompleteTweens(withCallbacks: false);
            model.PunchScale(HitPunch.DefaultPunch, HitPunch.PunchSeconds, 8, 0.6f);
        }
    }

    private void OnDeath(float damage, float health)
    {
        ObjectPooler.GetPoolObject<ParticleSystem>(FireEffects.ExplosionTag, Transform.Position, Vector3.Zero)?.Play();
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Explosion);
        RunEvents.EarnMoney(Transform.Position);
        GameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        other.GameObject.GetComponent<PlayerController>()?.DisableController();
        GameManager.EndGame(true);
    }
}
