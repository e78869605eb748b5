namespace Sprayline.Engine;

/// <summary>Yielded by a routine: resume once this many game seconds have passed. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
