using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The testers' shortcuts shown by the debug panel (F1 in a window started with --dev). Each entry only forwards to the game
/// manager, the level manager and the money; nothing here keeps game state.
/// </summary>
public sealed class DebugOptions
{
    public static readonly DebugOptions Instance = new();

    private DebugOptions()
    {
    }

    public const string ResetQuestion = "Wipe ALL saved data? Press again";

    [Confirm(ResetQuestion)]
    public void ResetSaveData() => GameManager.Instance?.ResetSaveData();

    public void HardRestart() => GameManager.Instance?.HardRestart();

    /// <summary>The saved zero-based level index; setting 1 or more saves it and restarts there.</summary>
    public int JumpToLevel
    {
        get => LevelManager.LevelIndex;
        set
        {
            if (value < 1)
                return;
            LevelManager.LevelIndex = value;
            ReloadCurrentLevel();
        }
    }

    public void ReloadCurrentLevel()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        // Taken from the settings or a tutorial page: a pause left behind would resume into a run that is gone.
        manager.LeavePause();
        manager.RestartLevel();
    }

    public void AddMoney_5K() => PlayerStats.Money = PlayerStats.Money + 5000;

    public void AddMoney_500K() => PlayerStats.Money = PlayerStats.Money + 500000;
}
