using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests;

/// <summary>Boots the real game (start-up scene, then the game scene) headless through <see cref="GameFixture"/>.</summary>
public static class GameHost
{
    /// <inheritdoc cref="GameFixture.BootGame"/>
    public static HeadlessHost Boot(IKeyValueStore? store = null, int seed = GameFixture.Seed, bool withTutorial = false, bool developer = false) =>
        GameFixture.BootGame(store, seed, withTutorial, developer: developer);

    /// <summary>Steps until the game scene is up and its loading is over: the menu shows.</summary>
    public static HeadlessHost BootToMenu(IKeyValueStore? store = null, int seed = GameFixture.Seed, bool withTutorial = false, bool developer = false,
        int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight)
    {
        var host = GameFixture.BootGame(store, seed, withTutorial, developer: developer, screenWidth: screenWidth, screenHeight: screenHeight);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120), "the game scene did not load");
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 300),
            $"the menu did not show; state {GameManager.gameState}");
        return host;
    }
}
