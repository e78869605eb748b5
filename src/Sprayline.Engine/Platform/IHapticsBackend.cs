namespace Sprayline.Engine;

/// <summary>Where haptic pulses go: a device's vibrator, or a record of them.</summary>
public interface IHapticsBackend
{
    void Pulse(HapticPreset preset);
}
