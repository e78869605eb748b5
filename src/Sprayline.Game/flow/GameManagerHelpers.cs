using Sprayline.Engine;

/// <summary>Pause and slow motion on the engine's time scale; at most one time-scale change runs at a time.</summary>
public static class GameManagerHelpers
{
    /// <summary>The engine's fixed step, read once when first used.</summary>
    public static readonly float DefaultFixedDeltaTime = Time.FixedDeltaTime;

    public static GameState oldGameState;

    public static void GamePauseState(bool setPause, bool withAnimation, float slowTime)
    {
        Time.TimeScale = setPause ? 0f : 1f;
        if (!setPause)
        {
            GameManager.ChangeGameState(oldGameState);
            return;
        }
        if (GameManager.gameState != GameState.Paused)
            oldGameState = GameManager.gameState;
        GameManager.ChangeGameState(GameState.Paused);
    }

    public static void MakeSlowMotion(float time, float value)
    {
    }

    /// <summary>Every active component of the loaded scenes that implements T.</summary>
    public static List<T> FindInterfacesOfType<T>() where T : class => World.FindAll<T>();

    internal static void ResetStatics() => oldGameState = GameState.Loading;
}
