using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// Pause and slow motion on the engine's time scale. At most one time-scale tween runs: a new pause,
/// resume or slow motion kills the one in flight. The tweens run on real time, so they work at scale 0.
/// </summary>
public static class GameManagerHelpers
{
    public const float SlowMotionEaseSeconds = 1f;

    private static TweenHandle _slowMoTween;

    // The hold of the slow motion in flight, read when its ease down ends (no closure per slow motion).
    private static float _slowMoHoldSeconds;

    /// <summary>The engine's fixed step, read once when first used.</summary>
    public static readonly float DefaultFixedDeltaTime = Time.FixedDeltaTime;

    /// <summary>The state to return to when a pause ends; a pause while paused keeps the first one's.</summary>
    private static GameState oldGameState;

    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    private static readonly Func<float> ReadTimeScale = static () => Time.TimeScale;
    private static readonly Action<float> WriteTimeScale = static value => Time.TimeScale = value;
    private static readonly Action<float> WriteSlowMotionStep = static value =>
    {
        Time.TimeScale = value;
        Time.FixedDeltaTime = DefaultFixedDeltaTime * MathF.Max(value, 0.01f);
    };

    private static readonly Action EaseBackFromSlowMotion = EaseBackFromSlowMotionNow;

    public static void GamePauseState(bool setPause, bool withAnimation, float slowTime)
    {
        _slowMoTween.Kill();
        float wanted = setPause ? 0f : 1f;
        if (withAnimation)
            _slowMoTween = Tween.To(ReadTimeScale, WriteTimeScale, wanted, slowTime).SetUpdate(unscaled: true);
        else
            Time.TimeScale = wanted;

        if (!setPause)
        {
            GameManager.ChangeGameState(oldGameState);
            return;
        }
        if (GameManager.gameState != GameState.Paused)
            oldGameState = GameManager.gameState;
        GameManager.ChangeGameState(GameState.Paused);
    }

    /// <summary>Eases the time scale down to <paramref name="value"/>, holds it <paramref name="time"/> s, eases back to 1.</summary>
    public static void MakeSlowMotion(float time, float value)
    {
        _slowMoTween.Kill();
        _slowMoHoldSeconds = time;
        _slowMoTween = Tween.To(ReadTimeScale, WriteSlowMotionStep, value, SlowMotionEaseSeconds)
            .SetUpdate(unscaled: true)
            .OnComplete(EaseBackFromSlowMotion);
    }

    private static void EaseBackFromSlowMotionNow() =>
        _slowMoTween = Tween.To(ReadTimeScale, WriteSlowMotionStep, 1f, SlowMotionEaseSeconds)
            .SetDelay(_slowMoHoldSeconds)
            .SetUpdate(unscaled: true);

    /// <summary>
    /// Back to full speed at once: no time-scale tween, scale 1, the default fixed step. For leaving the
    /// game scene or reloading its level from a pause or a slow motion, which would otherwise carry over.
    /// </summary>
    public static void RestoreFullSpeed()
    {
        _slowMoTween.Kill();
        _slowMoTween = default;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = DefaultFixedDeltaTime;
    }

    /// <summary>Every active component of the loaded scenes that implements T.</summary>
    public static List<T> FindInterfacesOfType<T>() where T : class => World.FindAll<T>();

    internal static void ResetStatics()
    {
        _slowMoTween = default;
        _slowMoHoldSeconds = 0f;
        oldGameState = GameState.Loading;
    }
}
