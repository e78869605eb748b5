using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Final;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Flow;

/// <summary>
/// The game scene: the game manager, the gameplay controller with the level manager, the UI manager with its
/// panels, the tutorial manager, the object pooler, the sound database, the input handler and the sun. Each
/// level brings its own track, runner and camera rig.
/// </summary>
public static class GameScene
{
    public static readonly SceneRecipe Recipe = new("Game", Build);

    internal static void Build(Scene scene) => Build(scene, null);

    /// <summary>The game scene playing <paramref name="levels"/> (the registered level files when null).</summary>
    internal static void Build(Scene scene, LevelData[]? levels)
    {
        // Sprites and sounds were started on spare cores at launch; a run must not finish them in its frames.
        SpraylineGame.FinishPreparingContent();
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        scene.Add(sun);

        var gameplay = new GameObject("GameplayController");
        var levelManager = gameplay.AddComponent<LevelManager>();
        levelManager.levelDataArray = levels ?? Resources.LoadAll<LevelData>(LevelLibrary.ResourceFolder).ToArray();
        levelManager.fallbackLevelTemplate = BuiltInLevel.Template;
        var gameplayController = gameplay.AddComponent<GameplayController>();
        gameplayController.levelManager = levelManager;

        // The canvas with every panel, and the UI manager that shows them by game state.
        var uiManager = GameUi.Build(scene);

        var manager = new GameObject("GameManager");
        var gameManager = manager.AddComponent<GameManager>();
        gameManager.gameConfigs = Resources.Load<GameConfigs>(SpraylineGame.ConfigResource);
        gameManager.uiManager = uiManager;
        gameManager.gameplayController = gameplayController;

        // The pools are built as the pooler is created, before any level asks for a copy.
        var pooler = new GameObject("ObjectPooler");
        pooler.AddComponent<G_Pooler.ObjectPooler>();
        // The final scene's joystick, hidden by each level until its final starts.
        FinalJoystickUi.Build(scene);
        var sounds = new GameObject("SoundDatabase");
        sounds.AddComponent<SoundDatabase>().sounds = SoundTable.CreateSounds();
        var input = new GameObject("InputHandler");
        input.AddComponent<InputHandler>();

        // Pages over the paused game on the first run; above the panels.
        TutorialOverlay.Build(scene);

        var debug = new GameObject("Debug Options");
        debug.AddComponent<DebugPanelHost>();

        scene.Add(pooler);
        scene.Add(sounds);
        scene.Add(input);
        scene.Add(gameplay);
        scene.Add(manager);
        scene.Add(debug);
    }
}
