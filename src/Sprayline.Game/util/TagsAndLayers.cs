using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>The tags the game compares and its layers' indices and masks, looked up by name once.</summary>
public static class TagsAndLayers
{
    public const string PlayerTag = "Player";
    public const string FinishTag = "Finish";
    public const string PlayerCostumeKey = "PlayerCostume";

    public static readonly int CollectableMask;
    public static readonly int DefaultMask;
    public static readonly int GroundMask;
    public static readonly int PlayerMask;
    public static readonly int IgnoreRaycastMask;
    public static readonly int ObstacleMask;
    public static readonly int DefaultLayer;
    public static readonly int GroundLayer;
    public static readonly int PlayerLayer;
    public static readonly int IgnoreRaycastLayer;
    public static readonly int CollectableLayer;
    public static readonly int ObstacleLayer;

    static TagsAndLayers()
    {
        // Whoever asks first, the project's names are in the table by then.
        ProjectLayers.EnsureNamed();
        DefaultLayer = Layers.NameToLayer(Layers.DefaultName);
        GroundLayer = Layers.NameToLayer(ProjectLayers.GroundName);
        PlayerLayer = Layers.NameToLayer(ProjectLayers.PlayerName);
        IgnoreRaycastLayer = Layers.NameToLayer(Layers.IgnoreRaycastName);
        CollectableLayer = Layers.NameToLayer(ProjectLayers.CollectableName);
        ObstacleLayer = Layers.NameToLayer(ProjectLayers.ObstacleName);
        CollectableMask = MaskOf(CollectableLayer);
        DefaultMask = MaskOf(DefaultLayer);
        GroundMask = MaskOf(GroundLayer);
        PlayerMask = MaskOf(PlayerLayer);
        IgnoreRaycastMask = MaskOf(IgnoreRaycastLayer);
        ObstacleMask = MaskOf(ObstacleLayer);
    }

    /// <summary>The shift count wraps at 32, so a missing layer (-1) gives bit 31 alone.</summary>
    public static int MaskOf(int layer) => 1 << layer;
}
