using System.Collections;
using System.Globalization;
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// The final scene of a level, on its finish trigger: picks the building from the saved count and lays out the
/// breakable rows on the level's first frame; at the finish it takes the runner over, is the target of every
/// point of damage on the building (one point of fire and one of water each), shows a critic point every
/// <see cref="CriticDelay"/> seconds, and ends the level when the fire or the water runs out, saving the count
/// or the fire left.
/// </summary>
public sealed class FinalSceneController : Singleton<FinalSceneController>, IDamageable
{
    public const string FinalBuildingKey = "FinalBuilding";
    public const string DeathTrigger = "Death";
    public const string ExtinguishFireTag = "ExtinguishFire";
    public const float CriticDelay = 5f;
    public const float FinalFieldOfView = 70f;
    public const float FieldOfViewSeconds = 0.5f;
    public const float BuildingTurnRate = 5f;
    public const float SplashDamageStep = 0.2f;

    public bool finalIsStarted;


    /// <summary>Thrown up over the line as the runner crosses it.</summary>
    public ParticleSystem[]? finishConfetti;
    private int _currentBuildingIndex;
    private float _currentBuildingFireValue;
    private float _totalWater;
    private FloatingJoystick? _joystick;
    private GameObject? _playerObject;
    private FinalPlayerController? _finalPlayerController;
    private Animator? _monsterAnimator;
    private Collider? _monsterCollider;
    public Template? finalBreakableObject;
    public Transform? finalBreakableObjectStartPoint;
    public float[] breakableObjectsHealth = Array.Empty<float>();
    public float breakableObjectXRange = 1.8f;
    public float breakableObjectYRange = 6f;
    public GameObject? fireParticleObject;
    public Vector2 fireParticleScaleRange = new(0.35f, 1f);
    public GameObject? collisions;
    public Transform? buildingsRoot;
    public Transform? criticPoint;
    public Template? finalWeaponController;
    private readonly List<GameObject> _buildings = new();
    private Transform? _currentBuildingTransform;
    public GameObject? healthCanvasObject;
    public Image? healthProgressImage;
    public Label? healthValueText;
    private readonly float _criticDelay = CriticDelay;
    private float _criticTimer;
    private bool _criticIsSpawned;
    private float _totalDamage;

    // Off until the final starts. A flag rather than the enabled switch: a disabled component is not found as the instance.
    private bool _updateEnabled;
    private bool _isEnded;
    private float _shownFire = float.NaN;

    /// <summary>The saved count of buildings put out.</summary>
    public string CurrentFinalBuildingKey => FinalBuildingKey;

    /// <summary>The saved remaining fire of the building in play.</summary>
    public string CurrentFinalBuildingFireKey => FireKeyOf(_currentBuildingIndex);

    public static string FireKeyOf(int buildingIndex) =>
        FinalBuildingKey + "_" + buildingIndex.ToString(CultureInfo.InvariantCulture);

    public int CurrentBuildingIndex => _currentBuildingIndex;

    public float CurrentBuildingFireValue => _currentBuildingFireValue;

    public float TotalWater => _totalWater;

    /// <summary>The water the runner brought to the final; 0 before it begins.</summary>
    public float WaterAtStart { get; private set; }

    /// <summary>The building's fire as the final began; 0 before it begins.</summary>
    public float FireAtStart { get; private set; }

    /// <summary>Of the fire the building had as the final began, the share put out so far: 0 to 1, 0 without a final.</summary>
    public float FirePutOutShare => !finalIsStarted || FireAtStart <= 0f ? 0f : Math.Clamp(1f - MathF.Max(_currentBuildingFireValue, 0f) / FireAtStart, 0f, 1f);

    public GameObject? PlayerObject => _playerObject;

    public FinalPlayerController? FinalPlayer => _finalPlayerController;

    public Transform? CurrentBuilding => _currentBuildingTransform;

    public Animator? BuildingAnimator => _monsterAnimator;

    public bool CriticIsSpawned => _criticIsSpawned;

    public bool IsEnded => _isEnded;

    /// <summary>The full fire of the building in play: the 100 % mark of the bar.</summary>
    public float FullFire => FullFireOf(_currentBuildingIndex);

    protected override void Start()
    {
        _updateEnabled = false;
        _joystick = InputHandler.Joystick;
        _joystick?.GameObject.SetActive(false);
        healthCanvasObject?.SetActive(false);

        _buildings.Clear();
        if (buildingsRoot is not null)
        {
            for (int i = 0; i < buildingsRoot.ChildCount; i++)
                _buildings.Add(buildingsRoot.GetChild(i).GameObject);
        }
        if (_buildings.Count > 0)
        {
            int count = Prefs.GetInt(FinalBuildingKey, 0);
            // A hand-edited negative count still lands on a building.
            _currentBuildingIndex = ((count % _buildings.Count) + _buildings.Count) % _buildings.Count;
            for (int i = 0; i < _buildings.Count; i++)
                _buildings[i].SetActive(false);
            var current = _buildings[_currentBuildingIndex];
            _currentBuildingTransform = current.Transform;
            _monsterAnimator = current.GetComponent<Animator>();
            _monsterCollider = current.GetComponent<Collider>();
            current.SetActive(true);
        }
        _currentBuildingFireValue = StoredFire();
        SetFireParticleScale();
        LayOutBreakableObjects();
    }

    private void LayOutBreakableObjects()
    {
        if (finalBreakableObject is null || finalBreakableObjectStartPoint is null)
            return;
        // The recipe's model count, read from one copy that never enters the scene.
        int models = finalBreakableObject.Build().GetComponent<FinalBreakableObjectController>()?.breakableModels.Length ?? 0;
        var start = finalBreakableObjectStartPoint.Position;
        for (int r = 0; r < breakableObjectsHealth.Length && r < models; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                var position = start + new Vector3(breakableObjectXRange * (c - 1), 0f, breakableObjectYRange * (r + 1));
                var block = World.Instantiate(finalBreakableObject, position, Quaternion.Identity, finalBreakableObjectStartPoint);
                block.GetComponent<FinalBreakableObjectController>()?.Init(r, breakableObjectsHealth[r]);
            }
        }
    }

    public void StartFinalScene(GameObject playerObject, float totalWater)
    {
        if (finalIsStarted)
            return;
        finalIsStarted = true;
        _updateEnabled = true;
        _currentBuildingFireValue = StoredFire();
        FireAtStart = _currentBuildingFireValue;
        SetFireParticleScale();

        var trigger = GetComponent<Collider>();
        if (trigger is not null)
            trigger.Enabled = false;
        collisions?.SetActive(true);
        _joystick = InputHandler.Joystick;
        _joystick?.GameObject.SetActive(true);

        _playerObject = playerObject;
        _totalWater = totalWater;
        WaterAtStart = totalWater;
        // Every number the final can show, made now rather than frame by frame.
        FinalTexts.WarmFire(_currentBuildingFireValue);
        FinalTexts.WarmLitres(totalWater);

        World.Destroy(playerObject.GetComponent<PlayerLinearMovement>());
        World.Destroy(playerObject.GetComponent<PlayerController>());
        playerObject.AddComponent<PlayerMovementWithJoystick>();
        _finalPlayerController = playerObject.AddComponent<FinalPlayerController>();
        if (_currentBuildingTransform is not null && finalWeaponController is not null)
            _finalPlayerController.Initialize(_currentBuildingTransform, finalWeaponController);

        // The street and what stands before the line must not hide him as the camera swings round the arena.
        var level = LevelManager.CurrentLevelObject ?? Transform.Root.GameObject;
        GetComponent<FinalSightLine>()?.Begin(playerObject.Transform, level, buildingsRoot, Transform.Position.Z);

        var follower = CameraManager.CameraFollower;
        if (follower is not null && !follower.IsDestroyed)
        {
            var rotating = follower.GameObject.AddComponent<ObjectFollowerWithRotate>();
            if (follower.target is not null)
                rotating.SetTarget(follower.target, follower.offset);
            World.Destroy(follower);
        }
        CameraManager.MainCamera?.FieldOfViewTo(FinalFieldOfView, FieldOfViewSeconds);

        StartRoutine(CriticRoutine());
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Fire);
        Celebrate();
    }

    /// <summary>Crossing the line: confetti from the flag poles and a fanfare.</summary>
    private void Celebrate()
    {
        if (finishConfetti is not null)
        {
            for (int i = 0; i < finishConfetti.Length; i++)
                finishConfetti[i].Play();
        }
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Finish);
        Haptics.Play(HapticPreset.Success);
    }

    // A restart or a level loaded in the middle of the final takes the level away before the fire is out: its
    // sound goes with it rather than playing on into the menu.
    protected override void OnDestroy()
    {
        if (finalIsStarted && !_isEnded)
            SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.Fire);
    }

    protected override void Update()
    {
        if (!_updateEnabled || _currentBuildingTransform is null || _playerObject is null || _playerObject.IsDestroyed)
            return;
        var look = _playerObject.Transform.Position - _currentBuildingTransform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-8f)
            return;
        var wanted = MathX.LookRotation(look);
        _currentBuildingTransform.Rotation = MathX.Nlerp(_currentBuildingTransform.Rotation, wanted, Time.DeltaTime * BuildingTurnRate);
    }

    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        // A critic shot still in flight when the level ended changes nothing.
        if (GameManager.IsGameFinished)
            return;

        healthCanvasObject?.SetActive(true);
        // The bar and the number show the fire from before this hit.
        float full = FullFire;
        if (healthProgressImage is not null)
            healthProgressImage.FillAmount = full > 0f ? _currentBuildingFireValue / full : 0f;
        ShowFire(_currentBuildingFireValue);

        _currentBuildingFireValue -= damage;
        _totalWater -= damage;
        _totalDamage += damage;
        _finalPlayerController?.ShowTotalWater(_totalWater);
        SetFireParticleScale();

        if (_totalDamage > SplashDamageStep)
        {
            _totalDamage = 0f;
            var at = _monsterCollider is not null && damageOwner is not null
                ? _monsterCollider.ClosestPointOnBounds(damageOwner.Transform.Position)
                : (_currentBuildingTransform ?? Transform).Position;
            ObjectPooler.GetPoolObject<ParticleSystem>(ExtinguishFireTag, at, Vector3.Zero)?.Play();
        }

        if (_currentBuildingFireValue > 0f && _totalWater > 0f)
            return;

        _isEnded = true;
        // The end panels open now, over the arena: the bar's number is of no more use and would show through them.
        healthCanvasObject?.SetActive(false);
        if (_currentBuildingFireValue <= 0f)
        {
            Prefs.DeleteKey(CurrentFinalBuildingFireKey);
            Prefs.SetInt(FinalBuildingKey, Prefs.GetInt(FinalBuildingKey, 0) + 1);
            fireParticleObject?.SetActive(false);
            _monsterAnimator?.SetTrigger(DeathTrigger);
        }
        else
        {
            Prefs.SetFloat(CurrentFinalBuildingFireKey, _currentBuildingFireValue);
        }
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.Fire);
        GameManager.EndGame(true);
    }

    private IEnumerator CriticRoutine()
    {
        while (true)
        {
            if (GameManager.IsGameFinished)
            {
                // However the final ended, the target goes with it: it must not pulse on behind the end panels.
                _criticIsSpawned = false;
                criticPoint?.GameObject.SetActive(false);
                yield break;
            }
            if (!_criticIsSpawned)
            {
                _criticTimer += Time.DeltaTime;
                if (_criticTimer >= _criticDelay)
                {
                    _criticTimer = 0f;
                    _criticIsSpawned = true;
                    criticPoint?.GameObject.SetActive(true);
                }
            }
            yield return null;
        }
    }

    public void OnClickCriticPoint()
    {
        _criticIsSpawned = false;
        if (criticPoint is null)
            return;
        criticPoint.GameObject.SetActive(false);
        _finalPlayerController?.SpawnCriticFire(criticPoint.Position);
    }

    /// <summary>The fire effect's size follows the fire left, from the range's minimum to its maximum.</summary>
    public void SetFireParticleScale()
    {
        if (fireParticleObject is null)
            return;
        float full = FullFire;
        float share = full > 0f ? MathX.Clamp01(_currentBuildingFireValue / full) : 0f;
        float scale = fireParticleScaleRange.X + (fireParticleScaleRange.Y - fireParticleScaleRange.X) * share;
        fireParticleObject.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    // A hand-edited value past the full fire (or not a number) reads as the full fire.
    private float StoredFire()
    {
        float full = FullFire;
        float stored = Prefs.GetFloat(CurrentFinalBuildingFireKey, full);
        return float.IsNaN(stored) || stored > full ? full : stored;
    }

    /// <summary>The full fire of the building at this index, from the configuration.</summary>
    public static float FullFireOf(int buildingIndex)
    {
        var values = GameConfigs.Instance?.finalBuildingFireValues;
        if (values is null || values.Length == 0)
            return 100f;
        // More buildings than values: the last value serves the rest.
        return values[Math.Min(buildingIndex, values.Length - 1)];
    }

    // The text changes only when what it shows does.
    private void ShowFire(float fire)
    {
        if (healthValueText is null || (!float.IsNaN(_shownFire) && FinalTexts.SameFire(fire, _shownFire)))
            return;
        _shownFire = fire;
        healthValueText.Text = FinalTexts.Fire(fire);
    }
}
