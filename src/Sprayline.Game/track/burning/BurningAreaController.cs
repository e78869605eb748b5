using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A stretch of track that a short cinematic sets on fire: the fire character crosses, its fireball flies in
/// under a slow motion and a camera tilt, and a winding road of fires springs up where it lands. Inside, the
/// runner walks with the water thrower; the crackle of the fire plays while he is in.
/// </summary>
public sealed class BurningAreaController : Behaviour, IGizmoSource
{
    public const float FireCharacterWalkSeconds = 5f;
    public const float LandingDistance = 5.5f;
    public const float FireBallDelaySeconds = 1f;
    public const float FireBallFlightSeconds = 1f;
    public const float SlowMotionHoldSeconds = 0.5f;
    public const float SlowMotionTimeScale = 0.6f;
    public const float CameraTiltSeconds = 0.6f;
    public const float FireSoundVolume = 0.3f;
    public static readonly Vector3 CameraTiltDegrees = new(-15f, 0f, 0f);

    public Template? fireParticleObject;
    private bool _runnerInside;
    public const float xLength = 2.2f;
    public const float laneLength = 11f;
    public const float fireBetweenDistance = 0.5f;
    private Vector3 _transformPosition;
    public Transform? fireCharacter;
    public Transform? fireBallTransform;

    /// <summary>The burst where the fireball lands; scenery, so the road's own numbers stay as they are.</summary>
    public ParticleSystem? fireBallLandingEffect;

    /// <summary>How many fires one road has: one every 0.5 units from 0.5 while short of 11.</summary>
    public static readonly int RoadFireCount = CountRoadFires();

    private Vector3 _landingPoint;
    private readonly Action _onFireCharacterArrived;
    private readonly Action _onFireBallLaunched;
    private readonly Action _onFireBallLanded;
    private readonly List<GameObject> _fires = new(RoadFireCount);

    // The road's fires, made inactive with the level so the landing only places and lights them.
    private readonly List<GameObject> _unlitFires = new(RoadFireCount);

    public BurningAreaController()
    {
        _onFireCharacterArrived = OnFireCharacterArrived;
        _onFireBallLaunched = OnFireBallLaunched;
        _onFireBallLanded = OnFireBallLanded;
    }

    /// <summary>The fires of the road in the order they were laid, once the cinematic has landed.</summary>
    public IReadOnlyList<GameObject> Fires => _fires;

    public Vector3 TransformPosition => _transformPosition;

    protected override void Awake()
    {
        _transformPosition = Transform.Position;
        PrepareFires();
    }

    /// <summary>
    /// Makes one road's fires now, hidden under the area: the landing in the middle of the run would otherwise
    /// build a couple of hundred objects in one frame.
    /// </summary>
    private void PrepareFires()
    {
        if (fireParticleObject is null)
            return;
        while (_unlitFires.Count < RoadFireCount)
        {
            var fire = World.Instantiate(fireParticleObject, _transformPosition, Quaternion.Identity, Transform);
            fire.SetActive(false);
            _unlitFires.Add(fire);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        other.GetComponent<PlayerController>()?.OnEnterBurningArea();
        _runnerInside = true;
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Fire, true, FireSoundVolume);
    }

    // Unloaded with the runner inside (a restart mid-area): the loop must not go on in the next level's menu.
    protected override void OnDestroy()
    {
        if (_runnerInside)
            SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.Fire);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(TagsAndLayers.PlayerTag))
            return;
        other.GetComponent<PlayerController>()?.OnExitBurningArea();
        _runnerInside = false;
        SoundDatabase.Instance?.StopSound(SoundDatabase.SoundType.Fire);
    }

    /// <summary>Bound to a scene event by the level; the fires exist only once it has run.</summary>
    public void PlayCinematic()
    {
        if (fireCharacter is not null)
        {
            fireCharacter.GameObject.SetActive(true);
            fireCharacter.MoveX(-fireCharacter.Position.X, FireCharacterWalkSeconds).OnComplete(_onFireCharacterArrived);
        }

        _landingPoint = Transform.Position + new Vector3(0f, 0f, LandingDistance);
        if (fireBallTransform is null)
            return;
        fireBallTransform.MoveTo(_landingPoint, FireBallFlightSeconds)
            .SetDelay(FireBallDelaySeconds)
            .SetEase(Ease.InQuad)
            .OnStart(_onFireBallLaunched)
            .OnComplete(_onFireBallLanded);
    }

    private void OnFireCharacterArrived() => fireCharacter?.GameObject.SetActive(false);

    private void OnFireBallLaunched()
    {
        var fireBall = fireBallTransform!;
        fireBall.SetParent(Transform, worldPositionStays: true);
        fireBall.LookAt(_landingPoint);
        GameManager.MakeSlowMotion(SlowMotionHoldSeconds, SlowMotionTimeScale);
        // On real time, so the camera tips up and back at full speed while the game runs slow.
        CameraManager.MainCameraTransform?.LocalRotateTo(CameraTiltDegrees, CameraTiltSeconds)
            .SetRelative()
            .SetLoops(2, LoopType.Yoyo)
            .SetEase(Ease.OutQuad)
            .SetUpdate(unscaled: true);
    }

    private void OnFireBallLanded()
    {
        fireBallTransform!.GameObject.SetActive(false);
        if (fireBallLandingEffect is not null)
        {
            fireBallLandingEffect.Transform.Position = _landingPoint;
            fireBallLandingEffect.Play();
        }
        GenerateFireRoad();
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Explosion);
    }

    /// <summary>
    /// A random walk across the road: a fire every 0.5 units from 0.5 to 10.5 ahead of where the area was
    /// created, each 0.5 to the left or right of the one before, held inside ±2.2.
    /// </summary>
    public void GenerateFireRoad()
    {
        float x = GameRandom.Range(-xLength, xLength);
        float d = fireBetweenDistance;
        do
        {
            var position = new Vector3(x, _transformPosition.Y, _transformPosition.Z + d);
            var fire = LightFire(position);
            if (fire is not null)
                _fires.Add(fire);
            x += GameRandom.Range(0, 2) == 1 ? fireBetweenDistance : -fireBetweenDistance;
            x = Math.Clamp(x, -xLength, xLength);
            d += fireBetweenDistance;
        }
        while (d < laneLength);
    }

    /// <summary>The stretch the area covers, with its length.</summary>
    public void DrawGizmos() => LevelGizmos.Area(GetComponent<BoxCollider>(), "Burning area", LevelGizmos.AreaColor);

    /// <summary>A fire made with the level when one is left, else a new one (a second road).</summary>
    private GameObject? LightFire(Vector3 position)
    {
        while (_unlitFires.Count > 0)
        {
            var fire = _unlitFires[^1];
            _unlitFires.RemoveAt(_unlitFires.Count - 1);
            if (fire.IsDestroyed)
                continue;
            fire.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            fire.SetActive(true);
            return fire;
        }
        return fireParticleObject is null ? null : World.Instantiate(fireParticleObject, position, Quaternion.Identity, Transform);
    }

    private static int CountRoadFires()
    {
        int count = 0;
        for (float d = fireBetweenDistance; d < laneLength; d += fireBetweenDistance)
            count++;
        return count;
    }
}
