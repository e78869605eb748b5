using System.Numerics;
using Sprayline.Game.DevTools;

namespace Sprayline.Game.Editor;

/// <summary>
/// What outlives a switch between the editor and a play test of its level: the level being edited with its
/// history, where the camera stood, where the play test starts, and how the last one went. The host holds it.
/// </summary>
public sealed class EditorSession
{
    public EditorSession(LevelEditor editor) => Editor = editor;

    public LevelEditor Editor { get; }

    public Vector3 CameraFocus { get; set; } = new(0f, 0f, 20f);

    public float CameraYaw { get; set; }

    public float CameraPitch { get; set; } = 40f;

    public float CameraDistance { get; set; } = 22f;

    /// <summary>Where the play test puts the runner along the track; 0 starts at the start line.</summary>
    public float PlayFromZ { get; set; }

    /// <summary>The built-in player proving the level in the play test, or null when the designer plays.</summary>
    public AutoPlayer? ProvingPlayer { get; set; }

    /// <summary>The window was asked to close during a play test: the editor asks about unsaved changes when it is back.</summary>
    public bool AskBeforeClosing { get; set; }

    /// <summary>How the last play test ended, for the editor to show; null before the first.</summary>
    public PlayTestResult? LastResult { get; set; }
}
