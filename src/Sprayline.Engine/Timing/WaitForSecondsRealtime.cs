namespace Sprayline.Engine;

/// <summary>Yielded by a routine: resume once this many real seconds have passed, paused or not. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
