using Sprayline.Engine;

namespace Sprayline.Game.Tests;

/// <summary>Boots the real game (start-up scene, then the game scene) headless on a given store.</summary>
public static class GameHost
{
    /// <param name="withTutorial">
    /// False (the default) boots as after the first run, so the first level's tutorial pages do not pause
    /// tests about other things; true boots a fresh install as a player first sees it.
    /// </param>
    public static HeadlessHost Boot(IKeyValueStore? store = null, int seed = 1, bool withTutorial = false)
    {
        store ??= new MemoryKeyValueStore();
        if (!withTutorial && !store.HasKey(TutorialManager.TutorialKey))
            store.SetInt(TutorialManager.TutorialKey, 1);
        return new(SpraylineGame.BuildList, store, seed, registerContent: SpraylineGame.RegisterContent);
    }

    /// <summary>Steps until the game scene is up and its loading is over: the menu shows.</summary>
    public static HeadlessHost BootToMenu(IKeyValueStore? store = null, int seed = 1, bool withTutorial = false)
    {
        var host = Boot(store, seed, withTutorial);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120), "the game scene did not load");
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 300),
            $"the menu did not show; state {GameManager.gameState}");
        return host;
    }
}
