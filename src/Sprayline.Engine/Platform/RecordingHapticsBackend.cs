namespace Sprayline.Engine;

/// <summary>
/// Keeps the pulses it was asked for: a desktop has no vibrator, and tests read them. Only the most recent
/// pulses are kept (the gun can pulse many times a second), so a long session neither grows nor allocates.
/// </summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    public const int KeptPulses = 256;

    private readonly List<HapticPreset> _pulses = new(KeptPulses);

    /// <summary>The most recent pulses, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Pulses => _pulses;

    /// <summary>What <see cref="IHapticsBackend.CanVibrate"/> answers; a test sets false to play a machine with no vibrator.</summary>
    public bool CanVibrate { get; init; } = true;

    /// <summary>Every pulse since the last <see cref="Clear"/>, kept or not.</summary>
    public long TotalPulses { get; private set; }

    public void Pulse(HapticPreset preset)
    {
        if (_pulses.Count == KeptPulses)
            _pulses.RemoveRange(0, KeptPulses / 4);
        _pulses.Add(preset);
        TotalPulses++;
    }

    public void Clear()
    {
        _pulses.Clear();
        TotalPulses = 0;
    }
}
