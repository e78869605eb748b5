namespace Sprayline.Game.Final;

/// <summary>The points of a final building that the scene's shared pieces sit on.</summary>
public enum BuildingAnchor
{
    /// <summary>Where the fire bursts out: the roof.</summary>
    Fire,

    /// <summary>The critic point, on the front.</summary>
    Critic,

    /// <summary>The fire bar, over the roof.</summary>
    Bar,
}
