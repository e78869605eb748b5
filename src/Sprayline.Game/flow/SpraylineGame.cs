using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.DevTools;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Flow;

/// <summary>What the hosts need of the game: its scenes in build order and the content to register first.</summary>
public static class SpraylineGame
{
    public const string Title = "Sprayline";
    public const string ConfigResource = "Config/GameConfigs";

    /// <summary>The start-up scene, then the game scene right after it.</summary>
    public static IReadOnlyList<SceneRecipe> BuildList { get; } = new[]
    {
        StartupScene.Recipe,
        GameScene.Recipe,
    };

    /// <summary>Scenes that show one engine facility on its own, opened by name from the desktop's command line.</summary>
    public static IReadOnlyList<SceneRecipe> SampleScenes { get; } =
    [
        ParticlesSampleScene.Recipe,
        UiSampleScene.Recipe,
        PanelsSampleScene.Recipe,
        TweensSampleScene.Recipe,
        WaterFillSampleScene.Recipe,
        .. MomentSampleScene.Recipes,
    ];

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Starts the slow, self-contained content (painted sprites, synthesised sounds) on spare cores, so that
    /// registering it later waits for little, and grows the runtime's cast cache there (see CastCacheWarmUp) so
    /// that no level's frame is the one to grow it. A host calls it first thing; calling it again does nothing.
    /// </summary>
    public static void StartPreparingContent()
    {
        CastCacheWarmUp.Start();
        UiSprites.StartPainting();
        DoorSprites.StartPainting();
        SoundTable.StartSynthesising();
    }

    /// <summary>Waits for what <see cref="StartPreparingContent"/> started: the game scene is built on finished content.</summary>
    public static void FinishPreparingContent()
    {
        CastCacheWarmUp.Finish();
        UiSprites.FinishPainting();
        DoorSprites.FinishPainting();
        SoundTable.FinishSynthesising();
    }

    /// <summary>Registers the game's resources; hosts call it once after the engine was reset.</summary>
    public static void RegisterContent() => RegisterContent(ContentDirectory);

    public static void RegisterContent(string contentDirectory)
    {
        CastCacheWarmUp.Start();
        ProjectLayers.Apply();
        UiSprites.Register();
        DoorSprites.Register();
        SoundTable.Register();
        PoolDefinitions.Register();
        // The levels before the settings: the settings name interface sprites, which the painters started at launch
        // have most likely finished by then; read first, the settings would wait for them.
        LevelLibrary.Register(LevelLibrary.LoadDirectory(Path.Combine(contentDirectory, "levels")));
        var configs = GameConfigsFile.Load(Path.Combine(contentDirectory, "config", GameConfigsFile.FileName));
        if (configs is not null)
            Resources.Register(ConfigResource, configs);
        PrivacyPolicy.AllowShippedPage(contentDirectory);
        // Every static with a reset registered now, not when play first touches it in a level's frame.
        StaticState.RegisterAll(typeof(StaticState).Assembly);
        StaticState.RegisterAll(typeof(SpraylineGame).Assembly);
    }
}
