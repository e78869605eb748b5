namespace Sprayline.Engine;

/// <summary>
/// The frame's clock, read once per frame. Game time is real time × <see cref="TimeScale"/>, each frame
/// capped at <see cref="MaximumDeltaTime"/>; fixed steps divide game time into <see cref="FixedDeltaTime"/> slices.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.3333333f;

    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    private static float _deltaTime;
    private static bool _inFixedStep;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>Scaled seconds of this frame; inside FixedUpdate it is the fixed step.</summary>
    public static float DeltaTime => _inFixedStep ? _fixedDeltaTime : _deltaTime;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => (float)GameTimeExact;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)UnscaledTimeExact;

    public static double GameTimeExact { get; private set; }

    public static double UnscaledTimeExact { get; private set; }

    /// <summary>Game time at the last fixed step.</summary>
    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep => _inFixedStep;

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is more than 0.");
            _fixedDeltaTime = value;
        }
    }

    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    private static double _fixedAccumulator;

    /// <summary>Begins a frame of <paramref name="realSeconds"/>; returns how many fixed steps it holds.</summary>
    internal static int BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds))
            realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        UnscaledTimeExact += realSeconds;
        double scaled = Math.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        _deltaTime = (float)scaled;
        GameTimeExact += scaled;
        _fixedAccumulator += scaled;
        int steps = 0;
        // A tiny tolerance keeps 0.02 s frames from losing a step to rounding.
        while (_fixedAccumulator + 1e-9 >= _fixedDeltaTime)
        {
            _fixedAccumulator -= _fixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal static void EnterFixedStep() => _inFixedStep = true;

    internal static void ExitFixedStep()
    {
        _inFixedStep = false;
        FixedTime = (float)(GameTimeExact - _fixedAccumulator);
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        _deltaTime = 0f;
        _inFixedStep = false;
        _fixedAccumulator = 0;
        UnscaledDeltaTime = 0f;
        GameTimeExact = 0;
        UnscaledTimeExact = 0;
        FixedTime = 0f;
        FrameCount = 0;
    }
}
