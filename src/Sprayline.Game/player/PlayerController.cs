using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// The runner of a level: wears the saved costume, starts running and firing when the run starts, fires the
/// current weapon every frame of the run, takes power-ups, is knocked back and loses water when hit, counts the
/// water it collects, swaps camera view, weapon and speed in burning and dragon areas, and hands over to the
/// final scene at the finish.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>, IDamageable
{
    public const string IsMoveParameter = "isMove";
    public const float KnockBackDistance = 6f;
    public const float KnockBackJumpHeight = 2f;
    public const float KnockBackSeconds = 0.8f;
    public const float WaterLostPerHit = 15f;
    public const float CameraMoveSeconds = 0.4f;
    public const float AreaCameraTurnSeconds = 0.2f;
    public const float WaterCountDelaySeconds = 1f;
    public const float WaterCountSeconds = 2f;
    public const string LitreSuffix = " LT";
    // Room for any whole number of litres and the suffix.
    private const int WaterTextChars = 16;

    public PlayerLinearMovement? movement;
    public Transform? burningCameraPoint;
    public Transform? dragonAreaCameraPoint;
    public Transform? finalCameraPoint;
    public Label? totalWaterText;
    public GameObject? totalWaterBg;
    public GameObject[] playerCostumes = Array.Empty<GameObject>();
    public WeaponController? weaponController;
    public WaterThrowerWeaponController? waterThrowerWeaponController;
    public DragonWeaponController? dragonWeaponController;
    public AnimationCurve? jumpCurve;
    private Animator? _animator;
    private GameObject? _currentPlayerCostume;
    public float totalWater;
    private Vector3 _normalCameraLocalPosition;
    private Vector3 _normalCameraLocalEulerAngles;
    private Transform? _cameraTransform;
    private IWeapon? _currentWeapon;

    // Set at the finish: a knock-back that lands afterwards must not start the run again.
    private bool _isFinished;
    private int _shownWater = int.MinValue;
    private TweenHandle _waterCount;
    private TweenHandle _knockBack;
    private readonly Action _onKnockBackLanded;
    private readonly Action<float> _showTotalWater;

    public PlayerController()
    {
        _onKnockBackLanded = OnKnockBackLanded;
        _showTotalWater = ShowTotalWater;
    }

    public IWeapon? CurrentWeapon => _currentWeapon;

    public GameObject? CurrentPlayerCostume => _currentPlayerCostume;

    public Animator? Animator => _animator;

    public Vector3 NormalCameraLocalPosition => _normalCameraLocalPosition;

    public Vector3 NormalCameraLocalEulerAngles => _normalCameraLocalEulerAngles;

    protected override void Awake()
    {
        GameManager.OnGameStarted += OnGameStarted;
        _cameraTransform = CameraManager.MainCameraTransform;
        if (_cameraTransform is not null)
        {
            _normalCameraLocalPosition = _cameraTransform.LocalPosition;
            _normalCameraLocalEulerAngles = _cameraTransform.LocalEulerAngles;
        }
        ShowTotalWater(totalWater);
        WearSavedCostume();
    }

    protected override void OnDestroy() => GameManager.OnGameStarted -= OnGameStarted;

    private void WearSavedCostume()
    {
        for (int i = 0; i < playerCostumes.Length; i++)
            playerCostumes[i].SetActive(false);
        if (playerCostumes.Length == 0)
            return;
        int index = Prefs.GetInt(TagsAndLayers.PlayerCostumeKey, 0);
        // A saved index past the list (a costume taken out of the game) falls back to the first one.
        if ((uint)index >= (uint)playerCostumes.Length)
            index = 0;
        _currentPlayerCostume = playerCostumes[index];
        _currentPlayerCostume.SetActive(true);
        _animator = _currentPlayerCostume.GetComponentInChildren<Animator>();
    }

    private void OnGameStarted()
    {
        movement?.SetEnabled(true);
        weaponController?.EnableGun();
        _currentWeapon = weaponController;
        _animator?.SetBool(IsMoveParameter, true);
    }

    protected override void Update()
    {
        if (GameManager.gameState == GameState.InGame)
            _currentWeapon?.Fire();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.FinishTag))
            return;
        DisableController();
        if (finalCameraPoint is not null)
        {
            MoveCamera(finalCameraPoint.LocalPosition);
            _cameraTransform?.LocalRotateTo(finalCameraPoint.LocalEulerAngles, CameraMoveSeconds);
            var follower = CameraManager.CameraFollower;
            if (follower is not null)
                follower.offset = finalCameraPoint.LocalPosition;
        }
        other.GetComponent<FinalSceneController>()?.StartFinalScene(GameObject, totalWater);
    }

    public void DisableController()
    {
        _isFinished = true;
        movement?.SetEnabled(false);
        weaponController?.DisableGun();
        // Finishing inside an area must not leave its spray running.
        if (_currentWeapon is not null && _currentWeapon != weaponController)
            _currentWeapon.DisableGun();
        _currentWeapon = null;
        _animator?.SetBool(IsMoveParameter, false);
        RunEvents.StopRunner();
    }

    public void ApplyPowerUp(DoorController.DoorType doorType, float increaseValue)
    {
        if (weaponController is null)
            return;
        if (doorType == DoorController.DoorType.FireRate)
            weaponController.DecreaseFireRate(increaseValue);
        else
            weaponController.IncreaseBulletDistance(increaseValue);
    }

    /// <summary>Whatever hit him and however hard: 6 units back in a jump, and 15 litres gone.</summary>
    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        movement?.SetEnabled(false);
        // Only an earlier knock-back's jump: the station's pour punches his scale and must play out.
        _knockBack.Kill();
        var jump = _knockBack = Transform.JumpTo(Transform.Position + new Vector3(0f, 0f, -KnockBackDistance), KnockBackJumpHeight, 1, KnockBackSeconds)
            .OnComplete(_onKnockBackLanded);
        if (jumpCurve is not null)
            jump.SetEase(jumpCurve);
        totalWater -= WaterLostPerHit;
        // The hit shows at once, even in the middle of a count-up.
        _waterCount.Kill();
        ShowTotalWater(totalWater);
    }

    private void OnKnockBackLanded()
    {
        if (!_isFinished)
            movement?.SetEnabled(true);
    }

    /// <summary>The total grows at once; the label counts up to it over 2 s after a 1 s pause.</summary>
    public void IncreaseWater(float value)
    {
        float before = totalWater;
        totalWater += value;
        _waterCount.Kill();
        _waterCount = Tween.Value(before, totalWater, WaterCountSeconds, _showTotalWater)
            .SetDelay(WaterCountDelaySeconds)
            .SetTarget(this);
    }

    /// <summary>Whole litres, never below 0; the total itself may go below.</summary>
    public void ShowTotalWater(float totalValue)
    {
        float shown = MathF.Max(totalValue, 0f);
        int rounded = (int)MathF.Round(shown, MidpointRounding.AwayFromZero);
        if (rounded == _shownWater || totalWaterText is null)
            return;
        _shownWater = rounded;
        // Counting up shows a new number every frame: formatted in place, no string each time.
        Span<char> text = stackalloc char[WaterTextChars];
        rounded.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        LitreSuffix.AsSpan().CopyTo(text[written..]);
        totalWaterText.SetText(text[..(written + LitreSuffix.Length)]);
    }

    public void OnEnterBurningArea()
    {
        if (burningCameraPoint is not null)
        {
            MoveCamera(burningCameraPoint.LocalPosition);
            _cameraTransform?.RotateTo(burningCameraPoint.EulerAngles, AreaCameraTurnSeconds);
        }
        weaponController?.DisableGun();
        waterThrowerWeaponController?.EnableGun();
        _currentWeapon = waterThrowerWeaponController;
        SetForwardSpeed(BurningAreaSpeed);
        totalWaterBg?.SetActive(false);
    }

    public void OnExitBurningArea()
    {
        RestoreCamera();
        weaponController?.EnableGun();
        waterThrowerWeaponController?.DisableGun();
        _currentWeapon = weaponController;
        SetForwardSpeed(NormalSpeed);
        totalWaterBg?.SetActive(true);
    }

    public void OnEnterDragonArea(Transform targetDragon)
    {
        if (dragonAreaCameraPoint is not null)
        {
            MoveCamera(dragonAreaCameraPoint.LocalPosition);
            _cameraTransform?.RotateTo(dragonAreaCameraPoint.EulerAngles, AreaCameraTurnSeconds);
        }
        weaponController?.DisableGun();
        if (dragonWeaponController is not null)
        {
            dragonWeaponController.EnableGun();
            dragonWeaponController.target = targetDragon;
        }
        _currentWeapon = dragonWeaponController;
        RunEvents.ChangeDragonArea(true);
        var follower = CameraManager.CameraFollower;
        if (follower is not null)
            follower.smoothFollow = false;
        SetForwardSpeed(BurningAreaSpeed);
        totalWaterBg?.SetActive(false);
    }

    public void OnExitDragonArea()
    {
        RestoreCamera();
        weaponController?.EnableGun();
        dragonWeaponController?.DisableGun();
        _currentWeapon = weaponController;
        var follower = CameraManager.CameraFollower;
        if (follower is not null)
            follower.smoothFollow = true;
        RunEvents.ChangeDragonArea(false);
        SetForwardSpeed(NormalSpeed);
        totalWaterBg?.SetActive(true);
    }

    private static float NormalSpeed => GameConfigs.Instance?.normalPlayerRunSpeed ?? 8f;

    private static float BurningAreaSpeed => GameConfigs.Instance?.burningAreaPlayerRunSpeed ?? 1.5f;

    private void SetForwardSpeed(float speedPerSecond)
    {
        if (movement is not null)
            movement.speed.Z = speedPerSecond;
    }

    // A new camera move replaces the one under way, from where the camera stands.
    private void MoveCamera(Vector3 localPosition)
    {
        if (_cameraTransform is null)
            return;
        _cameraTransform.KillTweens();
        _cameraTransform.LocalMoveTo(localPosition, CameraMoveSeconds);
    }

    private void RestoreCamera()
    {
        MoveCamera(_normalCameraLocalPosition);
        _cameraTransform?.LocalRotateTo(_normalCameraLocalEulerAngles, AreaCameraTurnSeconds);
    }
}
