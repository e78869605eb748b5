namespace Sprayline.Game.Ui;

/// <summary>Where a tutorial page's text sits on the screen.</summary>
public enum TutorialTextPosition
{
    Bottom = 0,
    Mid = 1,
    Top = 2,
}
