namespace Sprayline.Game.Ui;

/// <summary>What the rebindable keys do.</summary>
public enum GameAction
{
    SwerveLeft,
    SwerveRight,
    Settings,
    FullScreen,
    Count,
}
