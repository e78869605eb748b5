using Sprayline.Engine;

/// <summary>
/// The game scene: the game manager, the gameplay controller with the level manager, the UI manager and
/// the sun. Each level brings its own track, runner and camera rig.
/// </summary>
public static class GameScene
{
    public static readonly SceneRecipe Recipe = new("Game", Build);

    private static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        scene.Add(sun);

        var gameplay = new GameObject("GameplayController");
        var levelManager = gameplay.AddComponent<LevelManager>();
        levelManager.levelDataArray = Resources.LoadAll<LevelData>(LevelLibrary.ResourceFolder).ToArray();
        levelManager.fallbackLevelTemplate = BuiltInLevel.Template;
        var gameplayController = gameplay.AddComponent<GameplayController>();
        gameplayController.levelManager = levelManager;

        var ui = new GameObject("UIManager");
        var uiManager = ui.AddComponent<UIManager>();

        var manager = new GameObject("GameManager");
        var gameManager = manager.AddComponent<GameManager>();
        gameManager.gameConfigs = Resources.Load<GameConfigs>(SpraylineGame.ConfigResource);
        gameManager.uiManager = uiManager;
        gameManager.gameplayController = gameplayController;

        var debug = new GameObject("Debug Options");
        debug.AddComponent<DebugPanelHost>();

        scene.Add(gameplay);
        scene.Add(ui);
        scene.Add(manager);
        scene.Add(debug);
    }
}
