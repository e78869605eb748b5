namespace Sprayline.Engine;

/// <summary>A machine with nothing that vibrates: pulses go nowhere, and it says so.</summary>
public sealed class NoHapticsBackend : IHapticsBackend
{
    public bool CanVibrate => false;

    public void Pulse(HapticPreset preset)
    {
    }
}
