namespace Sprayline.Game.Flow;

/// <summary>The one global state of the game; the values are fixed.</summary>
public enum GameState
{
    Loading = 0,
    Menu = 1,
    InGame = 2,
    EndUpgrade = 3,
    FinishSuccess = 4,
    FinishFailure = 5,
    Paused = 6,
}
