namespace Sprayline.Engine;

/// <summary>Keeps the pulses it was asked for: a desktop has no vibrator, and tests read them.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticPreset> _pulses = new();

    public IReadOnlyList<HapticPreset> Pulses => _pulses;

    public void Pulse(HapticPreset preset) => _pulses.Add(preset);

    public void Clear() => _pulses.Clear();
}
