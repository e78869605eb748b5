namespace Sprayline.Game.Editor;

/// <summary>The palette's tools besides the piece kinds (whose tool is their "type").</summary>
public static class EditorTools
{
    /// <summary>Click to select, drag to move or to draw a selection box.</summary>
    public const string Select = "select";

    /// <summary>Adds the final's section to a level that has none.</summary>
    public const string Final = "final";
}
