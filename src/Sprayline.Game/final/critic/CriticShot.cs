using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// A critic shot's flight, riding on its pooled ball: who fired it, and the last position it turned from so that
/// it points along its arc. Several can fly at once, each ball with its own. It is made with the ball and its
/// callbacks once, so a shot launched in the final allocates nothing.
/// </summary>
public sealed class CriticShot : Behaviour
{
    public const string CriticBulletTag = "CriticBullet";
    public const string BigSplashTag = "BigWaterSplashParticle";
    public const float JumpPower = 4f;
    public const float FlightSeconds = 1.2f;
    public static readonly Vector3 ShakePunch = new(1f, 1f, 1f);
    public const float ShakeSeconds = 0.5f;
    public const int ShakeVibrato = 20;

    private readonly Action _onFlight;
    private readonly Action _onLanded;
    private FinalPlayerController? _owner;
    private Vector3 _lastPosition;

    public CriticShot()
    {
        _onFlight = OnFlight;
        _onLanded = OnLanded;
    }

    /// <summary>Takes a ball from the pool at <paramref name="from"/> and jumps it to <paramref name="to"/>; none free, no shot.</summary>
    public static void Launch(Vector3 from, Vector3 to, FinalPlayerController owner)
    {
        var copy = ObjectPooler.GetPoolObject<Transform>(CriticBulletTag, from, Vector3.Zero);
        var shot = copy?.GetComponent<CriticShot>();
        if (copy is null || shot is null)
            return;
        shot._owner = owner;
        shot._lastPosition = copy.Position;
        copy.JumpTo(to, JumpPower, 1, FlightSeconds)
            .SetEase(Ease.InQuad)
            .OnUpdate(shot._onFlight)
            .OnComplete(shot._onLanded);
    }

    private void OnFlight()
    {
        var position = Transform.Position;
        var along = position - _lastPosition;
        if (along.LengthSquared() > 1e-10f)
            Transform.Rotation = MathX.LookRotation(along);
        _lastPosition = position;
    }

    private void OnLanded()
    {
        // A level replaced under the shot takes its damage target and its camera with it.
        var owner = _owner;
        _owner = null;
        bool levelLives = owner is not null && !owner.IsDestroyed;
        if (levelLives)
            owner!.OnCriticShotLanded();
        var position = Transform.Position;
        GameObject.SetActive(false);
        var camera = CameraManager.MainCamera;
        if (levelLives && camera is not null)
            CameraHelpers.Shake(camera, ShakePunch, ShakeSeconds, ShakeVibrato);
        ObjectPooler.GetPoolObject<ParticleSystem>(BigSplashTag, position, Vector3.Zero);
    }
}
