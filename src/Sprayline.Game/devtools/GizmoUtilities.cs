using System.Globalization;
using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.DevTools;

/// <summary>
/// Simple figures out of gizmo lines for level designers: an arrow, a circle in any plane, and a whole number
/// in a seven-segment style lying flat on the ground. Each draws with <see cref="Gizmos.DrawLine"/> only, in
/// the current gizmo colour. Directions are used as given, without normalising.
/// </summary>
public static class GizmoUtilities
{
    // Single precision on purpose: the circle's corners must land where the level tools expect them.
    private const float Pi = 3.1415927f;
    private const float ZeroLength = 1e-5f;
    private const float VerticalNormalDot = 0.95f;
    private const int MaxNumberChars = 11;

    /// <summary>An arrow centred on <paramref name="position"/>: the shaft, then the head's two sides at the tip.</summary>
    public static void DrawArrow(float length, float width, Vector3 position, Vector3 forward, Vector3 up)
    {
        var tip = position + forward * length / 2f;
        var tail = position - forward * length / 2f;
        Gizmos.DrawLine(tip, tail);
        var headBase = tip - forward * width / 2f;
        var side = Vector3.Cross(forward, up) * width / 2f;
        Gizmos.DrawLine(tip, headBase + side);
        Gizmos.DrawLine(tip, headBase - side);
    }

    /// <summary>A regular polygon of <paramref name="segmentCount"/> sides around <paramref name="center"/>, in the plane perpendicular to <paramref name="normal"/>.</summary>
    public static void DrawCircle(Vector3 center, Vector3 normal, float radius, int segmentCount)
    {
        // A normal near the vertical would make a degenerate cross product with the up reference.
        var reference = MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) >= VerticalNormalDot ? Vector3.UnitX : Vector3.UnitY;
        var u = NormalizeOrZero(Vector3.Cross(normal, reference));
        var v = NormalizeOrZero(Vector3.Cross(normal, u));
        if (segmentCount <= 0)
            return;

        var p = center + v * radius;
        for (int i = 1; i <= segmentCount; i++)
        {
            float angle = (float)i / segmentCount * Pi * 2f;
            var q = center + (u * MathF.Sin(angle) + v * MathF.Cos(angle)) * radius;
            Gizmos.DrawLine(p, q);
            p = q;
        }
    }

    /// <summary>
    /// The decimal text of <paramref name="number"/> in line glyphs flat at the height of <paramref name="center"/>,
    /// reading along +x with the glyphs' tops towards +z, centred on <paramref name="center"/>'s x.
    /// </summary>
    public static void DrawGizmoNumber(int number, Vector3 center, float digitWidth, float digitHeight)
    {
        // Formatted into the stack: the overlay redraws every number each frame.
        Span<char> text = stackalloc char[MaxNumberChars];
        number.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        for (int i = 0; i < n; i++)
        {
            float x = center.X + 1.5f * digitWidth * (i - (n - 1) / 2f);
            DrawGlyph(text[i], new Glyph(x - digitWidth / 2f, x + digitWidth / 2f, center.Y, center.Z + digitHeight / 2f, center.Z, center.Z - digitHeight / 2f));
        }
    }

    private static void DrawGlyph(char c, Glyph g)
    {
        switch (c)
        {
            case '0': g.Top(); g.FullRight(); g.Bottom(); g.FullLeft(); break;
            case '1': g.FullRight(); break;
            case '2': g.Top(); g.UpperRight(); g.Middle(); g.LowerLeft(); g.Bottom(); break;
            case '3': g.Top(); g.FullRight(); g.Bottom(); g.Middle(); break;
            case '4': g.UpperLeft(); g.Middle(); g.FullRight(); break;
            case '5': g.Top(); g.UpperLeft(); g.Middle(); g.LowerRight(); g.Bottom(); break;
            case '6': g.Top(); g.FullLeft(); g.Bottom(); g.LowerRight(); g.Middle(); break;
            case '7': g.Top(); g.FullRight(); break;
            case '8': g.Top(); g.FullRight(); g.Bottom(); g.FullLeft(); g.Middle(); break;
            case '9': g.Middle(); g.UpperLeft(); g.Top(); g.FullRight(); g.Bottom(); break;
            case '-': g.Middle(); break;
            // Any other character keeps its place in the spacing and draws nothing.
            default: break;
        }
    }

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        float length = v.Length();
        return length <= ZeroLength ? Vector3.Zero : v / length;
    }

    /// <summary>One character cell: left and right edges, the height, and the top, middle and bottom rows in z.</summary>
    private readonly record struct Glyph(float L, float R, float Y, float T, float M, float B)
    {
        public void Top() => Line(L, T, R, T);
        public void Middle() => Line(L, M, R, M);
        public void Bottom() => Line(L, B, R, B);
        public void UpperLeft() => Line(L, T, L, M);
        public void LowerLeft() => Line(L, M, L, B);
        public void UpperRight() => Line(R, T, R, M);
        public void LowerRight() => Line(R, M, R, B);
        public void FullLeft() => Line(L, T, L, B);
        public void FullRight() => Line(R, T, R, B);

        private void Line(float x0, float z0, float x1, float z1) => Gizmos.DrawLine(new Vector3(x0, Y, z0), new Vector3(x1, Y, z1));
    }
}
