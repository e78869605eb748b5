using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// Keeps the ordered level list and the saved index of the level reached, instantiates the level for an
/// index (a random one past the end of the list) and destroys the one before.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string LevelKey = "Level";

    public LevelData[] levelDataArray = Array.Empty<LevelData>();
    public bool randomLevelsAfterMaxLevel = true;

    /// <summary>Built in, so the game still runs when no level file could be loaded.</summary>
    public Template? fallbackLevelTemplate;

    public static int LevelLength { get; private set; }
    public static GameObject? CurrentLevelObject { get; private set; }
    public static LevelData? CurrentLevelData { get; private set; }
    public static Level? CurrentLevel { get; private set; }
    public static event Action? OnLevelLoaded;

    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    /// <summary>The highest level index kept: far past any player's reach, and the number shown (index + 1) cannot wrap.</summary>
    public const int MaxLevelIndex = 999_999_999;

    public static int LevelIndex
    {
        // A hand-edited negative index would pick no level; a huge one would wrap when the next level is won.
        get => Math.Clamp(Prefs.GetInt(LevelKey, 0), 0, MaxLevelIndex);
        set => Prefs.SetInt(LevelKey, Math.Clamp(value, 0, MaxLevelIndex));
    }

    public static int GameLevelIndex => LevelIndex + 1;

    public static int ClampLevelIndex => LevelLength == 0 ? LevelIndex : LevelIndex % LevelLength;

    public void Initialize() => LevelLength = levelDataArray.Length;

    public void LoadLevel(int level)
    {
        UnLoadLevel();
        Template? template;
        if (LevelLength == 0)
        {
            // No level could be loaded: run the built-in track rather than an empty scene.
            Log.Once("no-levels", LogLevel.Error, "The level list is empty; playing the built-in level.");
            CurrentLevelData = null;
            template = fallbackLevelTemplate;
        }
        else
        {
            int index;
            if (level >= LevelLength && randomLevelsAfterMaxLevel)
                index = RandomLevel();
            else
                index = ((level % LevelLength) + LevelLength) % LevelLength; // past the end without random levels: wrap around
            CurrentLevelData = levelDataArray[index];
            template = CurrentLevelData.LevelTemplate;
        }
        if (template is null)
        {
            Log.Error("The chosen level has no template; nothing loaded.");
            CurrentLevel = null;
            OnLevelLoaded?.Invoke();
            return;
        }
        CurrentLevelObject = World.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        CurrentLevel = CurrentLevelObject.GetComponent<Level>();
        CurrentLevel?.Initialize();
        OnLevelLoaded?.Invoke();
    }

    public void UnLoadLevel()
    {
        if (CurrentLevelObject is not null)
        {
            World.DestroyImmediate(CurrentLevelObject);
            CurrentLevelObject = null;
        }
    }

    private static int RandomLevel()
    {
        if (LevelLength == 1)
            return 0;
        int index;
        do
            index = GameRandom.Range(0, LevelLength);
        while (index == ClampLevelIndex);
        return index;
    }

    internal static void ResetStatics()
    {
        LevelLength = 0;
        CurrentLevelObject = null;
        CurrentLevelData = null;
        CurrentLevel = null;
        OnLevelLoaded = null;
    }
}
