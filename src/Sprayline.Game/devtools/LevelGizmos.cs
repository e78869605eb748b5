using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.DevTools;

/// <summary>
/// Fills the gizmo buffer with what the level's pieces show the designer (their <see cref="IGizmoSource"/>),
/// and the few figures they share: a number flat on the ground, a ring round a piece, an area's outline.
/// The developer overlay calls <see cref="DrawAll"/> once a frame while it is shown; nothing in play does.
/// </summary>
public static class LevelGizmos
{
    public static readonly Color DoorColor = Color.FromHex(0x3DDC84);
    public static readonly Color RedDoorColor = Color.FromHex(0xFF5252);
    public static readonly Color LockColor = Color.FromHex(0xFFD740);
    public static readonly Color ObstacleColor = Color.FromHex(0xFF9100);
    public static readonly Color AreaColor = Color.FromHex(0x40C4FF);
    public static readonly Color StationColor = Color.FromHex(0x18FFFF);

    public const float DigitWidth = 0.5f;
    public const float DigitHeight = 0.9f;
    public const float RingRadius = 0.8f;
    public const int RingSegments = 24;
    // Just above the ground, so the lines are not lost in it.
    public const float GroundLift = 0.05f;

    [SurvivesReset("scratch list, emptied after every use")]
    private static readonly List<IGizmoSource> _sources = new(64);

    /// <summary>Clears the buffer and lets every active piece in the loaded scenes draw into it.</summary>
    public static void DrawAll()
    {
        Gizmos.Clear();
        World.FindAll(_sources);
        try
        {
            for (int i = 0; i < _sources.Count; i++)
                _sources[i].DrawGizmos();
        }
        finally
        {
            _sources.Clear();
            Gizmos.Color = Color.White;
        }
    }

    /// <summary>A whole number in line glyphs lying on the ground at <paramref name="at"/>'s x and z.</summary>
    public static void Number(Vector3 at, float value, Color color)
    {
        Gizmos.Color = color;
        GizmoUtilities.DrawGizmoNumber((int)MathF.Round(value, MidpointRounding.ToEven), Ground(at), DigitWidth, DigitHeight);
    }

    /// <summary>A ring on the ground round <paramref name="at"/>.</summary>
    public static void Ring(Vector3 at, float radius, Color color)
    {
        Gizmos.Color = color;
        GizmoUtilities.DrawCircle(Ground(at), Vector3.UnitY, radius, RingSegments);
    }

    /// <summary>The runner's way (+z) as an arrow on the ground.</summary>
    public static void RunArrow(Vector3 at, float length, Color color)
    {
        Gizmos.Color = color;
        GizmoUtilities.DrawArrow(length, Math.Min(1f, length / 2f), Ground(at), Vector3.UnitZ, Vector3.UnitY);
    }

    public static void Label(Vector3 at, string text, Color color)
    {
        Gizmos.Color = color;
        Gizmos.DrawLabel(at, text);
    }

    /// <summary>
    /// An area's stretch from its trigger box: the outline on the ground, an arrow the length of it and the
    /// length written at its start.
    /// </summary>
    public static void Area(BoxCollider? trigger, string name, Color color)
    {
        if (trigger is null)
            return;
        var t = trigger.Transform;
        var half = trigger.Size / 2f;
        var c = trigger.Center;
        var a = Ground(t.TransformPoint(new Vector3(c.X - half.X, 0f, c.Z - half.Z)));
        var b = Ground(t.TransformPoint(new Vector3(c.X + half.X, 0f, c.Z - half.Z)));
        var d = Ground(t.TransformPoint(new Vector3(c.X - half.X, 0f, c.Z + half.Z)));
        var e = Ground(t.TransformPoint(new Vector3(c.X + half.X, 0f, c.Z + half.Z)));
        Gizmos.Color = color;
        Gizmos.DrawLine(a, b);
        Gizmos.DrawLine(b, e);
        Gizmos.DrawLine(e, d);
        Gizmos.DrawLine(d, a);
        float length = trigger.Size.Z;
        RunArrow(t.TransformPoint(new Vector3(c.X, 0f, c.Z)), length, color);
        var start = t.TransformPoint(new Vector3(c.X, 0f, c.Z - half.Z + DigitHeight));
        Number(start, length, color);
        Label(start + new Vector3(0f, 1f, 0f), name, color);
    }

    private static Vector3 Ground(Vector3 at) => new(at.X, at.Y + GroundLift, at.Z);
}
