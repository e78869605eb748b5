using System.Numerics;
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

    /// <summary>Longest wait for the jet to reach the building, however far it stands.</summary>
    public const float MaxJetFlightSeconds = 1.5f;

    private Transform? _target;
    private IDamageable? _targetDamageable;
    private PlayerMovementWithJoystick? _playerMovement;
    private FinalWeaponController? _finalWeaponController;
    private Label? _waterTotalValueText;
    private readonly float _damage = Damage;
    private readonly float _criticDamage = CriticDamage;

    private float _jetFlightSeconds;
    private float _jetSeconds;

    private Action? _onGameEnded;
    private int _shownWater = int.MinValue;

    public Transform? Target => _target;

    public IDamageable? TargetDamageable => _targetDamageable;

    public FinalWeaponController? Weapon => _finalWeaponController;

    public Label? WaterLabel => _waterTotalValueText;

    public float CriticShotDamage => _criticDamage;

    /// <summary>How long the jet flies from the nozzle to the building at the final's start.</summary>
    public float JetFlightSeconds => _jetFlightSeconds;

    /// <summary>True once the jet has reached the building and the pour counts.</summary>
    public bool IsPouring => _jetSeconds >= _jetFlightSeconds;

    /// <summary>
    /// The jet's time from the nozzle to the near side of <paramref name="target"/>: until its first drops land
    /// the building's fire and the water stay as they were, so a small supply is seen poured, not spent in the air.
    /// </summary>
    public static float JetFlightSecondsTo(Vector3 nozzle, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var collider = target.GameObject.GetComponent<Collider>();
        var landing = collider is not null ? collider.ClosestPointOnBounds(nozzle) : target.Position;
        var run = landing - nozzle;
        run.Y = 0f;
        return Math.Clamp(run.Length() / FinalWeapon.SlowestJetSpeed, 0f, MaxJetFlightSeconds);
    }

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
        _jetSeconds = 0f;
        _jetFlightSeconds = JetFlightSecondsTo((_finalWeaponController?.firePoint ?? Transform).Position, target);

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
        if (GameManager.gameState != GameState.InGame)
            return;
        // The pour counts from when the jet's first drops reach the building.
        if (_jetSeconds < _jetFlightSeconds)
        {
            _jetSeconds += Time.DeltaTime;
            if (_jetSeconds < _jetFlightSeconds)
                return;
        }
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
    public void SpawnCriticFire(Vector3 criticPoint)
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
