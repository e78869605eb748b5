using Sprayline.Engine;

/// <summary>What the hosts need of the game: its scenes in build order and the content to register first.</summary>
public static class SpraylineGame
{
    public const string Title = "Sprayline";

    public static IReadOnlyList<SceneRecipe> BuildList { get; } = new[]
    {
        PlaceholderTrackScene.Recipe,
    };

    /// <summary>Registers the game's resources; hosts call it once after the engine was reset.</summary>
    public static void RegisterContent()
    {
    }
}
