using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// The water-fill station near the end of the track: a row of doors, each worth some water, and an intake where
/// the palette delivers the bottles. Every delivery adds the bottle's fill to the total, fills all gauges at once
/// and opens each door whose value the total has reached. The runner passes one open door for its value, which
/// closes them all while a glass of water is poured over him.
/// </summary>
public sealed class WaterFillDoorController : Behaviour, IGizmoSource
{
    public static readonly float[] DefaultDoorValues = { 150f, 300f, 450f };
    public static readonly Vector3 SwitchTippedEulerAngles = new(45f, 0f, 0f);
    public const float SwitchSeconds = 0.5f;
    public static readonly Vector3 GlassRaisedLocalPosition = new(-1.4f, 3.4f, 1f);
    public static readonly Vector3 GlassPouringLocalEulerAngles = new(0f, 0f, -140f);
    public static readonly Vector3 GlassGoneLocalPosition = new(-20f, 0f, 0f);
    public const float GlassRaiseSeconds = 1f;
    public const float GlassTipSeconds = 0.5f;
    public const float GlassPourSeconds = 2f;
    public const float GlassLeaveSeconds = 1f;
    public const float RunnerPunchFactor = 0.1f;
    public const float RunnerPunchSeconds = 2f;
    public const int RunnerPunchVibrato = 5;
    public const float RunnerPunchElasticity = 0.5f;

    public float totalWater;
    private FillableDoorController[] _fillableDoors = Array.Empty<FillableDoorController>();
    private ParticleSystem[] _waterFlowParticles = Array.Empty<ParticleSystem>();
    public float[] doorValues = (float[])DefaultDoorValues.Clone();
    public Transform? glassObject;
    public GameObject? glassWaterParticle;
    public Transform? switchTransform;

    private Transform? _pourTarget;
    private SequenceHandle _glassSequence;
    private readonly Action _onGlassTipping;
    private readonly Action _onGlassPouring;
    private readonly Action _onGlassGone;

    public WaterFillDoorController()
    {
        _onGlassTipping = OnGlassTipping;
        _onGlassPouring = OnGlassPouring;
        _onGlassGone = OnGlassGone;
    }

    public IReadOnlyList<FillableDoorController> FillableDoors => _fillableDoors;

    protected override void Start()
    {
        _fillableDoors = GetComponentsInChildren<FillableDoorController>();
        _waterFlowParticles = GetComponentsInChildren<ParticleSystem>();
        // The values are matched to the doors by position; a door without one stays closed for good.
        for (int i = 0; i < _fillableDoors.Length && i < doorValues.Length; i++)
            _fillableDoors[i].Initialize(doorValues[i]);
        // The glass rides on the runner who takes a door; his room for it is made with the level.
        if (glassObject is not null)
            PlayerController.Instance?.Transform.ReserveChildren(1);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var bottle = other.GameObject.GetComponent<FillableBottle>();
        if (bottle is not null)
            Deliver(bottle);
    }

    private void Deliver(FillableBottle bottle)
    {
        bottle.GameObject.SetActive(false);
        PaletController.Instance?.RemoveObjectFromPalet(bottle.Transform);

        if (switchTransform is not null)
        {
            switchTransform.CompleteTweens(withCallbacks: false);
            switchTransform.LocalRotateTo(SwitchTippedEulerAngles, SwitchSeconds).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        }

        totalWater += bottle.filledValue;

        for (int i = 0; i < _fillableDoors.Length && i < doorValues.Length; i++)
        {
            _fillableDoors[i].ShowDoorValue(totalWater);
            if (totalWater >= doorValues[i])
                _fillableDoors[i].SetDoorActive(true);
        }

        for (int i = 0; i < _waterFlowParticles.Length; i++)
            _waterFlowParticles[i].Play();
    }

    public void DisableDoors()
    {
        for (int i = 0; i < _fillableDoors.Length; i++)
            _fillableDoors[i].SetDoorActive(false);
    }

    /// <summary>The glass rides over the runner, tips, pours for 2 s and flies off: 4.5 s in all.</summary>
    public void GlassAnimation(Transform target)
    {
        if (glassObject is null)
            return;
        _pourTarget = target;
        glassObject.GameObject.SetActive(true);
        glassObject.SetParent(target, worldPositionStays: true);

        // A second pass (doors opened again behind him) starts the pour afresh.
        _glassSequence.Kill();
        _glassSequence = Tween.Sequence()
            .Append(glassObject.LocalMoveTo(GlassRaisedLocalPosition, GlassRaiseSeconds))
            .Append(glassObject.LocalRotateTo(GlassPouringLocalEulerAngles, GlassTipSeconds).OnStart(_onGlassTipping))
            .AppendCallback(_onGlassPouring)
            .AppendInterval(GlassPourSeconds)
            .Append(glassObject.LocalMoveTo(GlassGoneLocalPosition, GlassLeaveSeconds))
            .AppendCallback(_onGlassGone)
            .SetTarget(this);
    }

    private void OnGlassTipping() => glassWaterParticle?.SetActive(true);

    private void OnGlassPouring()
    {
        Haptics.Play(HapticPreset.Success);
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.WaterFlow);
        var target = _pourTarget;
        // Runs on its own, outside the sequence.
        target?.PunchScale(target.LocalScale * RunnerPunchFactor, RunnerPunchSeconds, RunnerPunchVibrato, RunnerPunchElasticity);
    }

    private void OnGlassGone() => glassObject?.GameObject.SetActive(false);

    /// <summary>Each door's value in front of it, the way through it, and the water delivered so far.</summary>
    public void DrawGizmos()
    {
        for (int i = 0; i < _fillableDoors.Length && i < doorValues.Length; i++)
        {
            var at = _fillableDoors[i].Transform.Position;
            LevelGizmos.RunArrow(at, 2f, LevelGizmos.StationColor);
            LevelGizmos.Number(at - new Vector3(0f, 0f, 1.8f), doorValues[i], LevelGizmos.StationColor);
        }
        LevelGizmos.Label(Transform.Position + new Vector3(0f, 4f, 0f), "Station", LevelGizmos.StationColor);
        LevelGizmos.Number(Transform.Position - new Vector3(0f, 0f, 3.2f), totalWater, LevelGizmos.StationColor);
    }
}
