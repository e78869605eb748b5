namespace Sprayline.Engine;

/// <summary>Preset haptic pulses behind one global switch.</summary>
public static class Haptics
{
    private static IHapticsBackend _backend = new RecordingHapticsBackend();
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static IHapticsBackend Backend => _backend;

    /// <summary>Whether the back end has anything that vibrates (a desktop without one has not).</summary>
    public static bool CanVibrate => _backend.CanVibrate;

    /// <summary>When off, pulses are dropped.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Use(IHapticsBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
    }

    public static void Play(HapticPreset preset)
    {
        if (Enabled)
            _backend.Pulse(preset);
    }

    internal static void Reset()
    {
        _backend = new RecordingHapticsBackend();
        Enabled = true;
    }
}
