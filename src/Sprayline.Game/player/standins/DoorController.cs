using Sprayline.Engine;

/// <summary>Stand-in until the power-up doors are built: only the kinds of power-up the runner takes.</summary>
public sealed class DoorController : Behaviour
{
    public enum DoorType
    {
        FireRate,
        BulletDistance,
    }
}
