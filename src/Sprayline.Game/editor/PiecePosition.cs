namespace Sprayline.Game.Editor;

/// <summary>Which field places a piece along the track.</summary>
public enum PiecePosition
{
    /// <summary>"at": [x, y, z].</summary>
    At,
    /// <summary>"z": where a stretch or a station begins.</summary>
    Z,
    /// <summary>"from": where a palette or a street starts.</summary>
    From,
}
