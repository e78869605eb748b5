using Sprayline.Engine;
using Sprayline.Game.Upgrades;

namespace Sprayline.Game.Flow;

/// <summary>Owns the level manager and the two upgrade controllers, and prepares each level.</summary>
public sealed class GameplayController : Sprayline.Engine.Behaviour
{
    public LevelManager? levelManager;

    public bool IsInitialized { get; private set; }

    /// <summary>Set when a run starts; nothing reads or clears it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The menu's upgrades: Fire Distance, Fire Rate.</summary>
    public UpgradesController? UpgradesController { get; private set; }

    /// <summary>The end-of-level upgrades: Income, Fire Rate.</summary>
    public UpgradesController? EndGameUpgradesController { get; private set; }

    public void Initialize()
    {
        UpgradesController = new UpgradesController(new[] { typeof(FireRateUpgrade), typeof(FireDistanceUpgrade) });
        EndGameUpgradesController = new UpgradesController(new[] { typeof(IncomeUpgrade), typeof(FireRateUpgrade) });
        PlayerStats.Initialize();
        levelManager!.Initialize();
        IsInitialized = true;
    }

    public void PrepareGameplay()
    {
        levelManager!.LoadLevel(LevelManager.LevelIndex);
        // The loading bar covers the save store's tidying, so it never stalls a run.
        Prefs.Checkpoint();
    }

    public void StartGameplay() => IsActive = true;
}
