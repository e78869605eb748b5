using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A stretch of track guarded by a dragon. When the runner comes in, the dragon swoops down ahead of him and
/// keeps pace, darting sideways every 1 or 2 s, while he aims the dragon gun. Shot down, it ends the area for
/// the runner at once; still alive when he leaves, it simply vanishes.
/// </summary>
public sealed class DragonAreaController : Behaviour, IGizmoSource
{
    public const float LiftUnits = 20f;
    public const float SwoopSeconds = 1f;
    public static readonly Vector3 SwoopAhead = new(0f, 0f, 2f);
    public const float DartSeconds = 0.5f;
    public const float DragonFlyVolume = 0.7f;
    public const float DragonEnterVolume = 0.3f;
    public const float DragonDeathVolume = 0.1f;
    public const string FlyRightTrigger = "FlyRight";
    public const string FlyLeftTrigger = "FlyLeft";

    private Transform? _currentPlayerTransform;
    private Animator? _dragonAnimator;
    public Transform? dragonTransform;
    public Vector3 dragonOffset;
    public float dragonBoundX = 2.1f;
    private float _randomDragonMoveTime;
    private bool _isDragonDeath;

    // Stands for the component switched off: the engine tells only enabled behaviours of trigger contacts,
    // and the area must hear the runner while it waits.
    private bool _isFlying;
    private ObjectFollower? _dragonFollower;
    private readonly Action _onSwoopEnded;
    private readonly Action<float, float> _onDragonDeath;

    public DragonAreaController()
    {
        _onSwoopEnded = OnSwoopEnded;
        _onDragonDeath = OnDragonDeath;
    }

    public bool IsFlying => _isFlying;

    public bool IsDragonDeath => _isDragonDeath;

    public float RandomDragonMoveTime => _randomDragonMoveTime;

    protected override void Awake()
    {
        _isFlying = false;
        if (dragonTransform is null)
            return;
        _dragonAnimator = dragonTransform.GetComponentInChildren<Animator>(includeInactive: true);
        _dragonFollower = dragonTransform.GetComponent<ObjectFollower>();
        // Where the designer sees the dragon is where it will fly.
        if (_dragonFollower is not null)
            _dragonFollower.offset = dragonOffset;
        var health = dragonTransform.GetComponent<HealthSystem>();
        if (health is not null)
            health.OnDeath += _onDragonDeath;
        dragonTransform.GetComponent<DragonAreaDragonController>()?.Prepare();
    }

    /// <summary>The designer sees the dragon where it will fly: at the offset from a runner entering the area.</summary>
    public override void OnValidate()
    {
        if (dragonTransform is null)
            return;
        var follower = dragonTransform.GetComponent<ObjectFollower>();
        if (follower is not null)
            follower.offset = dragonOffset;
        dragonTransform.Position = Transform.Position + dragonOffset;
    }

    public override void OnTriggerEnter(Collider other)
    {
        // A dead dragon's area has nothing more to give; a runner knocked back out and in again meets nothing.
        if (_isDragonDeath || dragonTransform is null || !other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        _isFlying = true;
        _randomDragonMoveTime = GameRandom.Range(1, 3);

        _currentPlayerTransform = other.Transform;
        other.GetComponent<PlayerController>()?.OnEnterDragonArea(dragonTransform);

        dragonTransform.GameObject.SetActive(true);
        dragonTransform.Position += new Vector3(0f, LiftUnits, 0f);
        dragonTransform.MoveTo(_currentPlayerTransform.Position + dragonOffset + SwoopAhead, SwoopSeconds)
            .OnComplete(_onSwoopEnded);

        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DragonFly, true, DragonFlyVolume);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DragonEnter, false, DragonEnterVolume);
    }

    // From here the follower keeps the dragon at the runner plus the offset on y and z; x stays free for the darts.
    private void OnSwoopEnded()
    {
        if (_dragonFollower is not null && _currentPlayerTransform is not null)
            _dragonFollower.SetTarget(_currentPlayerTransform);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_isDragonDeath || !other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        _isFlying = false;
        other.GetComponent<PlayerController>()?.OnExitDragonArea();
        if (dragonTransform is not null)
        {
            dragonTransform.KillTweens();
            // Coming back in, it swoops again rather than snapping to the runner.
            _dragonFollower?.DisableFollow();
            dragonTransform.GameObject.SetActive(false);
        }
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.DragonFly);
    }

    protected override void Update()
    {
        if (!_isFlying)
            return;
        _randomDragonMoveTime -= Time.DeltaTime;
        if (_randomDragonMoveTime > 0f)
            return;
        _randomDragonMoveTime = GameRandom.Range(1, 3);
        float x = GameRandom.Range(-dragonBoundX, dragonBoundX);
        var dragon = dragonTransform!;
        dragon.LocalMoveX(x, DartSeconds).SetEase(Ease.InQuart);
        _dragonAnimator?.SetTrigger(x > dragon.Position.X ? FlyRightTrigger : FlyLeftTrigger);
    }

    private void OnDragonDeath(float damage, float health)
    {
        _isDragonDeath = true;
        _isFlying = false;
        _currentPlayerTransform?.GetComponent<PlayerController>()?.OnExitDragonArea();
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.DragonFly);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DragonDeath, false, DragonDeathVolume);
    }

    /// <summary>The stretch the area covers, with its length.</summary>
    public void DrawGizmos() => LevelGizmos.Area(GetComponent<BoxCollider>(), "Dragon area", LevelGizmos.AreaColor);
}
