using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A power-up door across the track. Water shot at an open door raises its value step by step, so a red
/// (negative) door can be shot green; a locked door first needs its lock shot open, one hit at a time. The
/// runner who passes takes the power-up, or a knock-back if the lock still holds; either way the door is used
/// up and shrinks away.
/// </summary>
public sealed class DoorController : Behaviour, IDamageable, IGizmoSource
{
    public enum DoorType
    {
        FireRate = 0,
        BulletDistance = 1,
    }

    public const string RedDoorSpritePath = "RedDoorMat";
    public const string GreenDoorSpritePath = "GreenDoorMat";
    public const string OpenedLockParticleKey = FireEffects.SteamTag;
    public const float LockedDoorDamage = 50f;
    public const float PunchSeconds = 0.4f;
    public const int PunchVibrato = 10;
    public const float PunchElasticity = 1f;
    public const float ShrinkSeconds = 0.4f;

    public static readonly Vector3 PunchStrength = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector3 OpenedLockParticleOffset = new(0f, 1f, 0f);

    public DoorType doorType;
    public float doorValue;
    public float doorChangeValue = 1f;
    public bool isLocked;
    public float lockHealth = 5f;
    public Image? doorRenderer;
    public Label? powerUpNameText;
    public Label? powerUpValueText;
    public Label? powerUpIncreaseValueText;
    public ParticleSystem? glowParticle;

    /// <summary>An arrow beside the value, up on a door that helps and down on one that worsens: the sign not only by colour.</summary>
    public Image? valueBadge;
    public GameObject? lockItemsRoot;
    public Image? lockHealthBarFilled;
    public Label? lockHealthText;

    /// <summary>Rises over the door as the runner passes: what he took, or why he was knocked back.</summary>
    public RisingText? passText;

    public const string LockedText = "LOCKED!";
    public const string LockedHintText = "shoot the lock open first";
    public static readonly Color GainColor = Color.FromHex(0x7CFF6B);
    public static readonly Color LossColor = Color.FromHex(0xFF5A4F);
    private Collider? _collider;
    private float _currentLockHealth;

    private static readonly Dictionary<DoorType, string> powerUpNames = new Dictionary<DoorType, string>
    {
        [DoorType.FireRate] = "Fire Rate",
        [DoorType.BulletDistance] = "Bullet Distance",
    };

    public static IReadOnlyDictionary<DoorType, string> PowerUpNames => powerUpNames;

    public float CurrentLockHealth => _currentLockHealth;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        _currentLockHealth = lockHealth;
        ShowDoorInfo();
    }

    private void ShowDoorInfo()
    {
        if (powerUpNameText is not null)
            powerUpNameText.Text = powerUpNames[doorType];
        if (powerUpValueText is not null)
            powerUpValueText.Text = WholeNumberText.F0(doorValue);
        if (powerUpIncreaseValueText is not null)
            powerUpIncreaseValueText.Text = WholeNumberText.F0(doorChangeValue);
        if (doorRenderer is not null)
            doorRenderer.Sprite = Resources.Load<Sprite>(doorValue < 0f ? RedDoorSpritePath : GreenDoorSpritePath);
        if (valueBadge is not null)
            valueBadge.Sprite = doorValue < 0f ? UiSprites.ArrowDown : UiSprites.ArrowUp;
        lockItemsRoot?.SetActive(isLocked);
        ShowLockHealth();
    }

    private void ShowLockHealth()
    {
        if (lockHealthText is not null)
            lockHealthText.Text = WholeNumberText.F0(MathF.Max(_currentLockHealth, 0f));
    }

    /// <summary>A bullet hit: a lock loses one point whatever the damage; an open door's value rises.</summary>
    public void ApplyDamage(float damage, GameObject damageOwner)
    {
        if (isLocked)
        {
            _currentLockHealth -= 1f;
            isLocked = _currentLockHealth > 0f;
            if (lockHealthBarFilled is not null)
                lockHealthBarFilled.FillAmount = _currentLockHealth / lockHealth;
            ShowLockHealth();
            if (!isLocked)
            {
                lockItemsRoot?.SetActive(false);
                ObjectPooler.GetPoolObject<ParticleSystem>(OpenedLockParticleKey, Transform.Position + OpenedLockParticleOffset, Vector3.Zero)?.Play();
            }
        }
        else
        {
            doorValue += doorChangeValue;
            ShowDoorInfo();
        }
        // Back to the rest scale first, so hits in quick succession restart the punch instead of stacking it.
        Transform.CompleteTweens(withCallbacks: false);
        Transform.PunchScale(PunchStrength, PunchSeconds, PunchVibrato, PunchElasticity);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        if (isLocked)
        {
            other.GameObject.GetComponent<IDamageable>()?.ApplyDamage(LockedDoorDamage, GameObject);
            passText?.Show(LockedText, LockedHintText, LossColor);
        }
        else
        {
            other.GameObject.GetComponent<PlayerController>()?.ApplyPowerUp(doorType, doorValue);
            passText?.Show(WholeNumberText.Signed(doorValue), powerUpNames[doorType], doorValue < 0f ? LossColor : GainColor);
        }
        glowParticle?.Play();
        if (_collider is not null)
            _collider.Enabled = false;
        // A punch still under way would fight the shrink for the scale.
        Transform.CompleteTweens(withCallbacks: false);
        Transform.ScaleTo(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DoorTransition);
    }

    /// <summary>The door's value in front of it and the way through; a lock adds a ring with the hits it still needs.</summary>
    public void DrawGizmos()
    {
        var at = Transform.Position;
        var color = doorValue < 0f ? LevelGizmos.RedDoorColor : LevelGizmos.DoorColor;
        LevelGizmos.RunArrow(at, 2f, color);
        LevelGizmos.Number(at - new Vector3(0f, 0f, 1.8f), doorValue, color);
        if (isLocked)
        {
            LevelGizmos.Ring(at, LevelGizmos.RingRadius, LevelGizmos.LockColor);
            LevelGizmos.Number(at - new Vector3(0f, 0f, 2.8f), _currentLockHealth, LevelGizmos.LockColor);
        }
    }
}
