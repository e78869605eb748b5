using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Developer drawing for level designers: lines and labels in world space that the game adds and a host may
/// draw over the scene. Nothing here draws by itself; a headless run only collects, so tests read what was
/// drawn. The buffers keep their capacity across <see cref="Clear"/>, so refilling them each frame costs no
/// allocation once they have grown.
/// </summary>
public static class Gizmos
{
    private static readonly List<GizmoLine> _lines = new(256);
    private static readonly List<GizmoLabel> _labels = new(64);
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>The colour of the lines and labels drawn from now on.</summary>
    public static Color Color { get; set; } = Color.White;

    public static IReadOnlyList<GizmoLine> Lines => _lines;

    public static IReadOnlyList<GizmoLabel> Labels => _labels;

    public static void DrawLine(Vector3 from, Vector3 to) => _lines.Add(new GizmoLine(from, to, Color));

    public static void DrawLabel(Vector3 position, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _labels.Add(new GizmoLabel(position, text, Color));
    }

    /// <summary>Forgets what was drawn; the colour stays.</summary>
    public static void Clear()
    {
        _lines.Clear();
        _labels.Clear();
    }

    internal static void Reset()
    {
        Clear();
        Color = Color.White;
    }
}
