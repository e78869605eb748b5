using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>
/// The player in the final: pours water on the building without pause while the run is on (15 fire and 15
/// water a second), shows the water left on the runner's label, and fires heavy critic shots at tapped critic
/// points. Added to the runner's object when the final starts.
/// </summary>
public sealed class FinalPlayerController : Behaviour
{
    public const float Damage = 15f;
    public const float CriticDamage = 100f;

    private Transform? _target;
    private IDamageable? _targetDamageable;
    private PlayerMovementWithJoystick? _playerMovement;
    private FinalWeaponController? _finalWeaponController;
    private Label? _waterTotalValueText;
    private readonly float _damage = Damage;
    private readonly float _criticDamage = CriticDamage;

    private Action? _onGameEnded;
    private int _shownWater = int.MinValue;

    public Transform? Target => _target;

    public IDamageable? TargetDamageable => _targetDamageable;

    public FinalWeaponController? Weapon => _finalWeaponController;

    public Label? WaterLabel => _waterTotalValueText;

    public float CriticShotDamage => _criticDamage;

    public void Initialize(Transform target, Template finalWeaponController)
    {
        _target = target;
        _targetDamageable = null;
        for (var t = target; t is not null && _targetDamageable is null; t = t.Parent)
            _targetDamageable = t.GameObject.GetComponent<IDamageable>();

        _playerMovement = GetComponent<PlayerMovementWithJoystick>();
        _waterTotalValueText = GetComponentInChildren<Label>();

        var weapon = World.Instantiate(finalWeaponController, Transform);
        _finalWeaponController = weapon.GetComponent<FinalWeaponController>();
        _finalWeaponController?.EnableGun();

        _playerMovement?.SetTarget(_target);
        _onGameEnded ??= OnGameEnded;
        GameManager.OnGameEnded += _onGameEnded;
    }

    protected override void OnDestroy()
    {
        if (_onGameEnded is not null)
            GameManager.OnGameEnded -= _onGameEnded;
    }

    protected override void Update()
    {
        if (GameManager.gameState == GameState.InGame)
            _targetDamageable?.ApplyDamage(_damage * Time.DeltaTime, GameObject);
    }

    private void OnGameEnded() => _finalWeaponController?.DisableGun();

    /// <summary>Whole litres, never below 0, in the runner's form.</summary>
    public void ShowTotalWater(float totalValue)
    {
        float shown = MathF.Max(totalValue, 0f);
        int rounded = (int)MathF.Round(shown, MidpointRounding.AwayFromZero);
        if (rounded == _shownWater || _waterTotalValueText is null)
            return;
        _shownWater = rounded;
        _waterTotalValueText.Text = FinalTexts.Litres(rounded);
    }

    /// <summary>A heavy shot from the jet's fire point along a jump arc to the critic point; it hits on landing.</summary>
    public void SpawnCriticFire(System.Numerics.Vector3 criticPoint)
    {
        var from = _finalWeaponController?.firePoint ?? Transform;
        CriticShot.Launch(from.Position, criticPoint, this);
    }

    /// <summary>A critic shot landed: its damage goes to the building (ignored once the level has ended).</summary>
    internal void OnCriticShotLanded()
    {
        _targetDamageable?.ApplyDamage(_criticDamage, GameObject);
    }
}
