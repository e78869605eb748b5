namespace Sprayline.Game.DevTools;

/// <summary>
/// A level piece with something to show the level designer: its arrows, circles and numbers, drawn with
/// <see cref="GizmoUtilities"/> and <see cref="Sprayline.Engine.Gizmos"/> when the developer overlay asks.
/// </summary>
public interface IGizmoSource
{
    void DrawGizmos();
}
