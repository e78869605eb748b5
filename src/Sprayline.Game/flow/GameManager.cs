using Sprayline.Engine;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Flow;

/// <summary>
/// The spine of the game scene: holds the global game state, announces every change, and starts, ends,
/// advances, restarts and resets the game.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string VibrationKey = "VibrationEnabled";

    /// <summary>The current state; Loading before anything sets it, and kept across scene loads.</summary>
    public static GameState gameState { get; private set; } = GameState.Loading;

    /// <summary>Fired on every change, with the old and the new state; the new one is already set.</summary>
    public static event Action<GameState, GameState>? OnGameStateChanged;
    public static event Action? OnGameStarted;
    public static event Action? OnGameEnded;

    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    public GameConfigs? gameConfigs;
    public UIManager? uiManager;
    public GameplayController? gameplayController;

    public static bool IsInGame => gameState == GameState.InGame;

    public static bool IsGameFinished => gameState is GameState.EndUpgrade or GameState.FinishSuccess or GameState.FinishFailure;

    public static bool VibrationIsActive
    {
        get => Prefs.GetInt(VibrationKey, 1) == 1;
        set
        {
            Prefs.SetInt(VibrationKey, value ? 1 : 0);
            Haptics.Enabled = value;
        }
    }

    protected override void Start()
    {
        // The configuration is settled first: loading the money needs its starting amount.
        if (GameConfigs.Instance is null)
            gameConfigs = FunctionHelpers.Clone(gameConfigs);
        else
            gameConfigs = GameConfigs.Instance;
        gameplayController!.Initialize();
        uiManager!.Initialize(this);
        Haptics.Enabled = VibrationIsActive;
        // The time-scale helpers' delegates are made now, not at the run's first slow motion.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameManagerHelpers).TypeHandle);
        // Closed on the end screens of a level already won: the next start goes on to the next level.
        if (LevelIsWon)
            AdvanceLevel();
        PrepareGameplay();
    }

    /// <summary>
    /// The saved index of the level last won. The level counts as reached the moment it is won, not when the
    /// continue button is pressed: closing the game on the end screens must not replay it (and its coins).
    /// </summary>
    public const string LevelWonKey = "LevelWon";

    /// <summary>The level now loaded has been won; its end screens may still be showing.</summary>
    public static bool LevelIsWon => Prefs.HasKey(LevelWonKey) && Prefs.GetInt(LevelWonKey, -1) == LevelManager.LevelIndex;

    private static void AdvanceLevel()
    {
        LevelManager.LevelIndex = LevelManager.LevelIndex + 1;
        Prefs.DeleteKey(LevelWonKey);
    }

    protected override void OnDisable()
    {
        OnGameStateChanged = null;
        OnGameStarted = null;
        OnGameEnded = null;
    }

    public static void ChangeGameState(GameState newState)
    {
        var old = gameState;
        gameState = newState;
        OnGameStateChanged?.Invoke(old, newState);
    }

    public static void StartGame()
    {
        Instance!.gameplayController!.StartGameplay();
        ChangeGameState(GameState.InGame);
        OnGameStarted?.Invoke();
        PublisherSdk.LevelStarted(LevelManager.LevelIndex + 1);
    }

    /// <summary>Ends the run once; <paramref name="win"/> changes nothing.</summary>
    public static void EndGame(bool win)
    {
        if (IsGameFinished)
            return;
        Prefs.SetInt(LevelWonKey, LevelManager.LevelIndex);
        ChangeGameState(GameState.EndUpgrade);
        PublisherSdk.LevelCompleted(LevelManager.LevelIndex + 1);
        Haptics.Play(HapticPreset.MediumImpact);
        OnGameEnded?.Invoke();
    }

    public void LoadNextLevel()
    {
        // The old level's listeners go before the new level subscribes during its creation.
        OnGameEnded = null;
        OnGameStarted = null;
        AdvanceLevel();
        PrepareGameplay();
    }

    /// <summary>Plays the level again, unless it is already won: then its end screens' restart goes on to the next one.</summary>
    public void RestartLevel()
    {
        if (LevelIsWon)
        {
            LoadNextLevel();
            return;
        }
        OnGameEnded = null;
        OnGameStarted = null;
        PrepareGameplay();
    }

    /// <summary>
    /// Closes whatever holds the game paused (the settings popup, a tutorial page) and resumes at full speed
    /// at once, so a level prepared next starts from a running game rather than under a leftover pause.
    /// </summary>
    public void LeavePause()
    {
        if (uiManager?.settingsPanel?.settingsPopup is { IsShown: true } popup)
            popup.HidePanel(false);
        TutorialManager.Instance?.DropPages();
        if (gameState == GameState.Paused)
            GamePauseState(false, false, 1f);
        GameManagerHelpers.RestoreFullSpeed();
    }

    public bool TryUpgradeItem(UpgradeItemBase item)
    {
        float price = item.GetPriceForLevel(item.Level);
        if (item.IsMaxed || PlayerStats.Money < price)
            return false;
        PlayerStats.Money -= price;
        item.ApplyUpgradeOneLevel();
        Haptics.Play(HapticPreset.MediumImpact);
        return true;
    }

    public void ResetSaveData()
    {
        Prefs.DeleteAll();
        HardRestart();
    }

    /// <summary>Back through the start-up scene, one place earlier in the build order.</summary>
    public void HardRestart()
    {
        // The start-up scene waits on game time: taken from a pause, a time scale of 0 would hold it on the logo.
        GameManagerHelpers.RestoreFullSpeed();
        SceneManager.LoadScene(SceneManager.ActiveScene!.BuildIndex - 1);
    }

    public static void InitializeAfterLoading() => ChangeGameState(GameState.Menu);

    public static void GamePauseState(bool setPause, bool withAnimation, float slowTime) =>
        GameManagerHelpers.GamePauseState(setPause, withAnimation, slowTime);

    public static void MakeSlowMotion(float time, float value) => GameManagerHelpers.MakeSlowMotion(time, value);

    private void PrepareGameplay()
    {
        gameplayController!.PrepareGameplay();
        ChangeGameState(GameState.Loading);
    }

    internal static void ResetStatics()
    {
        gameState = GameState.Loading;
        OnGameStateChanged = null;
        OnGameStarted = null;
        OnGameEnded = null;
    }
}
