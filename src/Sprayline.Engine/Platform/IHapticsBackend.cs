namespace Sprayline.Engine;

/// <summary>Where haptic pulses go: a device's vibrator, or a record of them.</summary>
public interface IHapticsBackend
{
    void Pulse(HapticPreset preset);

    /// <summary>Whether anything here can vibrate at all; the settings say so when nothing can.</summary>
    bool CanVibrate => true;
}
