namespace Sprayline.Engine;

/// <summary>
/// Where a fill starts: horizontal fills use Left or Right, vertical ones Bottom or Top; a radial fill
/// starts pointing from the centre towards this edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Bottom,
    Right,
    Top,
}
