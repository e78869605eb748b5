using System.Numerics;
using G_Pooler;
using Sprayline.Engine;

/// <summary>
/// One critic shot in flight: its pooled ball, and the last position it turned from so that it points along
/// its arc. Several can fly at once, each with its own.
/// </summary>
public sealed class CriticShot
{
    public const string CriticBulletTag = "CriticBullet";
    public const string BigSplashTag = "BigWaterSplashParticle";
    public const float JumpPower = 4f;
    public const float FlightSeconds = 1.2f;
    public static readonly Vector3 ShakePunch = new(1f, 1f, 1f);
    public const float ShakeSeconds = 0.5f;
    public const int ShakeVibrato = 20;

    private readonly Transform _copy;
    private readonly FinalPlayerController _owner;
    private Vector3 _lastPosition;

    private CriticShot(Transform copy, FinalPlayerController owner)
    {
        _copy = copy;
        _owner = owner;
        _lastPosition = copy.Position;
    }

    /// <summary>Takes a ball from the pool at <paramref name="from"/> and jumps it to <paramref name="to"/>; none free, no shot.</summary>
    public static void Launch(Vector3 from, Vector3 to, FinalPlayerController owner)
    {
        var copy = ObjectPooler.GetPoolObject<Transform>(CriticBulletTag, from, Vector3.Zero);
        if (copy is null)
            return;
        var shot = new CriticShot(copy, owner);
        copy.JumpTo(to, JumpPower, 1, FlightSeconds)
            .SetEase(Ease.InQuad)
            .OnUpdate(shot.OnFlight)
            .OnComplete(shot.OnLanded);
    }

    private void OnFlight()
    {
        var position = _copy.Position;
        var along = position - _lastPosition;
        if (along.LengthSquared() > 1e-10f)
            _copy.Rotation = MathX.LookRotation(along);
        _lastPosition = position;
    }

    private void OnLanded()
    {
        // A level replaced under the shot takes its damage target and its camera with it.
        bool levelLives = !_owner.IsDestroyed;
        if (levelLives)
            _owner.OnCriticShotLanded();
        var position = _copy.Position;
        _copy.GameObject.SetActive(false);
        var camera = CameraManager.MainCamera;
        if (levelLives && camera is not null)
            CameraHelpers.Shake(camera, ShakePunch, ShakeSeconds, ShakeVibrato);
        ObjectPooler.GetPoolObject<ParticleSystem>(BigSplashTag, position, Vector3.Zero);
    }
}
