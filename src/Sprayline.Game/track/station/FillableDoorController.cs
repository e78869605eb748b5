/*
 * Runs one door of the water station, from its gauge to the reward for passing it. Initialize must
 * come first, since it finds the collider, label and stars the other methods use and leaves the
 * door closed. After that ShowDoorValue moves the gauge and SetDoorActive opens or closes the
 * door; the two are independent, so filling the gauge does not itself open it. When a player
 * enters the trigger, the door pays out its value, has the station disable its doors and plays the
 * effects.
 */
using System.Globalization;
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// One door of the water-fill station: its gauge shows the station's total against the door's value, its stars
/// light and its trigger opens once the total reaches the value, and the runner who passes it gains the value.
/// </summary>
public sealed class FillableDoorController : Behaviour
{
    public const string FillProperty = "_Fill";
    public const string BubblePoolTag = "BubbleParticle";
    public const string WaterValueSuffix = " LT";
    public const float FillSeconds = 0.5f;
    public static readonly Color ActiveStarColor = new(1f, 1f, 1f, 1f);
    public static readonly Color InactiveStarColor = new(0.5f, 0.5f, 0.5f, 1f);
    public const float StarPunchFactor = 1.1f;
    public const float StarPunchSeconds = 0.5f;
    public const int StarPunchVibrato = 10;
    public const float StarPunchElasticity = 1f;

    public MeshRenderer? doorRenderer;
    private float _maxDoorValue;
    private float _currentFillValue;
    private Collider? _collider;
    private TweenHandle _fillTween;
    private Image[] _starRenderers = Array.Empty<Image>();
    private Label? _waterValue;

    /// <summary>
    /// Holds the callback in one delegate, so a new tween does not allocate another each time the
    /// total changes.
    /// </summary>
    private readonly Action<float> _onFill;

    public FillableDoorController() => _onFill = OnFill;

    public float MaxDoorValue => _maxDoorValue;

    public float CurrentFillValue => _currentFillValue;

    /// <summary>
    /// Also false before Initialize and on a door without a collider.
    /// </summary>
    public bool IsOpen => _collider is { Enabled: true };

    public IReadOnlyList<Image> StarRenderers => _starRenderers;

    public Label? WaterValue => _waterValue;

    public void Initialize(float maxDoorValue)
    {
        _maxDoorValue = maxDoorValue;
        _collider = GetComponent<Collider>();
        _waterValue = GetComponentInChildren<Label>();
        _starRenderers = GetComponentsInChildren<Image>();
        // Must follow the lookups above, as it works on the collider and stars they found.
        SetDoorActive(false);
        if (_waterValue is not null)
            _waterValue.Text = maxDoorValue.ToString(CultureInfo.InvariantCulture) + WaterValueSuffix;
    }

    public void SetDoorActive(bool isActive)
    {
        if (_collider is not null)
            _collider.Enabled = isActive;
        var color = isActive ? ActiveStarColor : InactiveStarColor;
        for (int i = 0; i < _starRenderers.Length; i++)
            _starRenderers[i].Color = color;
    }

    /// <summary>The gauge runs from where it stands to the new total in 0.5 s; a newer total takes over.</summary>
    public void ShowDoorValue(float fillValue)
    {
        _fillTween.Kill();
        // Starts from the last value OnFill stored, so an interrupted gauge does not jump: stopped
        // at 30 on its way to 40, it goes on from 30 to the new total.
        _fillTween = Tween.Value(_currentFillValue, fillValue, FillSeconds, _onFill).SetTarget(this);
    }

    private void OnFill(float value)
    {
        // A door worth nothing shows full rather than dividing by zero.
        float fill = _maxDoorValue > 0f ? value / _maxDoorValue : 1f;
        // The ratio is passed on unclamped: 15 against a door of 20 gives 0.75, and 30 gives 1.5.
        doorRenderer?.Material.SetFloat(FillProperty, fill);
        _currentFillValue = value;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var player = other.GameObject.GetComponent<PlayerController>();
        if (player is null)
            return;
        // The gain is the door's full value, not the gauge's current reading, so passing in the
        // middle of a tween pays the same.
        player.IncreaseWater(_maxDoorValue);
        var station = GetComponentInParent<WaterFillDoorController>();
        if (station is not null)
        {
            station.DisableDoors();
            station.GlassAnimation(player.Transform);
        }
        for (int i = 0; i < _starRenderers.Length; i++)
        {
            var star = _starRenderers[i].Transform;
            // The punch is a multiple of the star's own scale, so stars of different sizes react
            // in proportion.
            star.PunchScale(star.LocalScale * StarPunchFactor, StarPunchSeconds, StarPunchVibrato, StarPunchElasticity);
        }
        ObjectPooler.GetPoolObject<ParticleSystem>(BubblePoolTag, Transform.Position, Vector3.Zero)?.Play();
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.DoorTransition);
    }
}
