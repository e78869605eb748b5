using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Upgrades;

namespace Sprayline.Game.Tests.Flow;

public sealed class GameFlowTests : GameFixture
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprayline-flow-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_whole_turn_on_the_real_store_reaches_the_next_level()
    {
        var store = SqliteKeyValueStore.Open(Path.Combine(_folder, "save.db"));
        using var host = GameHost.Boot(store);
        var sink = new RecordingAnalyticsSink();
        PublisherSdk.Use(sink);
        var states = new List<(GameState, GameState)>();

        // The start-up scene hands over to the game scene after one second.
        Assert.Equal("Startup", SceneManager.ActiveScene!.Name);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120));
        Assert.InRange(Time.GameTime, 0.99f, 1.05f);
        GameManager.OnGameStateChanged += (o, n) => states.Add((o, n));
        host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);

        Assert.Equal(100f, PlayerStats.Money);
        Assert.Equal(100f, store.GetFloat("Money")); // saved by the first load
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.Equal("Sunny Street", LevelManager.CurrentLevelData!.Name);

        GameManager.StartGame();
        host.StepFrames(30);
        GameManager.EndGame(true);
        GameManager.EndGame(true); // a run ends once
        GameManager.ChangeGameState(GameState.FinishSuccess);
        GameManager.Instance!.LoadNextLevel();

        Assert.Equal(new[]
        {
            (GameState.Loading, GameState.Loading),
            (GameState.Loading, GameState.Menu),
            (GameState.Menu, GameState.InGame),
            (GameState.InGame, GameState.EndUpgrade),
            (GameState.EndUpgrade, GameState.FinishSuccess),
            (GameState.FinishSuccess, GameState.Loading),
        }, states);
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal("Sunset Avenue", LevelManager.CurrentLevelData!.Name);
        var levelEvents = sink.Events.Where(e => e.Level is not null).Select(e => (e.Name, e.Level)).ToArray();
        Assert.Equal(new[] { ("level_started", (int?)1), ("level_completed", (int?)1) }, levelEvents);
        Assert.Contains(HapticPreset.MediumImpact, ((RecordingHapticsBackend)Haptics.Backend).Pulses);

        host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);
        Assert.Equal(Color.FromHex(0xFFD6A5), RenderSettings.FogColor); // the second level's fog
    }

    public enum LeaveBy
    {
        ClosingTheGame,
        RestartOnTheUpgrades,
        RestartOnTheLevelComplete,
    }

    [Theory]
    [InlineData(LeaveBy.ClosingTheGame)]
    [InlineData(LeaveBy.RestartOnTheUpgrades)]
    [InlineData(LeaveBy.RestartOnTheLevelComplete)]
    public void A_level_won_is_reached_even_if_its_end_screens_are_left_without_continuing(LeaveBy leave)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Sprayline.Game.Ui.TutorialManager.TutorialKey, 1);
        var host = GameHost.BootToMenu(store);
        GameManager.StartGame();
        host.StepFrames(30);
        PlayerStats.Money += 250f; // what the level paid
        GameManager.EndGame(true);
        host.Step();
        float money = PlayerStats.Money;

        switch (leave)
        {
            case LeaveBy.ClosingTheGame:
                host.Dispose();
                host = GameHost.BootToMenu(store);
                break;
            case LeaveBy.RestartOnTheUpgrades:
                GameManager.Instance!.RestartLevel();
                host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);
                break;
            case LeaveBy.RestartOnTheLevelComplete:
                GameManager.ChangeGameState(GameState.FinishSuccess);
                GameManager.Instance!.RestartLevel();
                host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);
                break;
        }

        // On to the second level with the coins as they were: the first cannot be played again for more.
        Assert.Equal(1, LevelManager.LevelIndex);
        Assert.Equal("Sunset Avenue", LevelManager.CurrentLevelData!.Name);
        Assert.Equal(money, PlayerStats.Money);
        Assert.False(GameManager.LevelIsWon);
        host.Dispose();
    }

    [Fact]
    public void A_restart_during_a_run_still_plays_the_same_level_again()
    {
        using var host = GameHost.BootToMenu();
        GameManager.StartGame();
        host.StepFrames(30);
        GameManager.Instance!.RestartLevel();
        host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);
        Assert.Equal(0, LevelManager.LevelIndex);
    }

    [Fact]
    public void The_first_change_is_loading_to_loading_and_a_level_replaces_the_one_before_at_once()
    {
        var states = new List<(GameState, GameState)>();
        using var host = GameHost.Boot();
        host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120);
        GameManager.OnGameStateChanged += (o, n) => states.Add((o, n));
        host.Step(); // the game manager's first frame
        Assert.Equal((GameState.Loading, GameState.Loading), states[0]);

        var first = LevelManager.CurrentLevelObject!;
        GameManager.Instance!.RestartLevel();
        Assert.True(first.IsDestroyed);
        Assert.Single(World.FindAll<Level>());
    }

    [Fact]
    public void Listeners_of_the_old_level_are_dropped_when_a_level_is_prepared_again()
    {
        using var host = GameHost.BootToMenu();
        int started = 0;
        GameManager.OnGameStarted += () => started++;
        GameManager.Instance!.RestartLevel();
        GameManager.StartGame();
        Assert.Equal(0, started);
    }

    [Theory]
    [InlineData(100f, true, 0f, 2)]
    [InlineData(99f, false, 99f, 1)]
    [InlineData(250f, true, 150f, 2)]
    public void Buying_an_upgrade_takes_its_price_before_the_level_rises(float money, bool bought, float left, int level)
    {
        using var host = GameHost.BootToMenu();
        PlayerStats.Money = money;
        var fireRate = GameManager.Instance!.gameplayController!.UpgradesController!.GetUpgradeItem<FireRateUpgrade>()!;
        Assert.Equal(bought, GameManager.Instance.TryUpgradeItem(fireRate));
        Assert.Equal(left, PlayerStats.Money);
        Assert.Equal(left, Prefs.GetFloat("Money"));
        Assert.Equal(level, GameManager.Instance.gameplayController.EndGameUpgradesController!.GetUpgradeItem<FireRateUpgrade>()!.Level);
    }

    [Fact]
    public void Reset_save_data_wipes_every_key_and_comes_back_through_the_start_up_scene()
    {
        using var host = GameHost.BootToMenu();
        PlayerStats.Money = 5000f;
        LevelManager.LevelIndex = 3;
        GameManager.VibrationIsActive = false;
        GameManager.Instance!.ResetSaveData();
        Assert.False(Prefs.HasKey("Level"));
        host.Step();
        Assert.Equal("Startup", SceneManager.ActiveScene!.Name);
        host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 120);
        host.Step();
        Assert.Equal(GameState.Loading, GameManager.gameState);
        host.StepUntil(() => GameManager.gameState == GameState.Menu, 300);
        Assert.Equal(100f, PlayerStats.Money);
        Assert.Equal(0, LevelManager.LevelIndex);
        Assert.True(GameManager.VibrationIsActive);
        Assert.True(Haptics.Enabled);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0, Application.VSyncCount);
    }
}
