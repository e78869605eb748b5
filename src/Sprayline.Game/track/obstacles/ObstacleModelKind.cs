namespace Sprayline.Game.Track;

/// <summary>The looks of an obstacle with a health number.</summary>
public enum ObstacleModelKind
{
    Crate,
    Cone,
    Bin,
}
