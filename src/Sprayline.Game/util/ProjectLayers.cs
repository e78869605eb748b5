using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// The project's layer table and collision matrix. The water the runner shoots lives on its own layer, which
/// touches neither the runner, the road, the trigger volumes on "Ignore Raycast" nor other water.
/// </summary>
public static class ProjectLayers
{
    public const int Ground = 8;
    public const int Player = 9;
    public const int Collectable = 10;
    public const int Obstacle = 11;
    public const int Water = 12;

    public const string GroundName = "Ground";
    public const string PlayerName = "Player";
    public const string CollectableName = "Collectable";
    public const string ObstacleName = "Obstacle";
    public const string WaterName = "Water";

    /// <summary>Names the layers and sets the matrix; the engine forgets both when it is reset, so hosts call this on every boot.</summary>
    public static void Apply()
    {
        EnsureNamed();
        Physics.IgnoreLayerCollision(Water, Water);
        Physics.IgnoreLayerCollision(Water, Player);
        Physics.IgnoreLayerCollision(Water, Ground);
        Physics.IgnoreLayerCollision(Water, Layers.IgnoreRaycast);
        Physics.IgnoreLayerCollision(Water, Layers.UI);
    }

    public static void EnsureNamed()
    {
        Layers.SetName(Ground, GroundName);
        Layers.SetName(Player, PlayerName);
        Layers.SetName(Collectable, CollectableName);
        Layers.SetName(Obstacle, ObstacleName);
        Layers.SetName(Water, WaterName);
    }
}
