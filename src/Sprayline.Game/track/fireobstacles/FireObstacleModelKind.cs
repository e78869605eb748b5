namespace Sprayline.Game.Track;

/// <summary>The looks of a burning obstacle.</summary>
public enum FireObstacleModelKind
{
    Barrel,
    Car,
}
