using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Shapes for <see cref="SpritePainter"/> as signed distance functions, and the ways to combine them.
/// Distances give exact anti-aliasing at any size, which is what keeps procedural icons crisp.
/// For start-up drawing only: each shape is a closure.
/// </summary>
public static class Sdf
{
    public static SignedDistance Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static SignedDistance Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        // A scaled circle: close enough to the true distance for the gentle ellipses of icons.
        var q = (p - centre) / radii;
        float length = q.Length();
        return (length - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A box of half-size <paramref name="halfSize"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static SignedDistance RoundedBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static SignedDistance Box(Vector2 centre, Vector2 halfSize) => RoundedBox(centre, halfSize, 0f);

    /// <summary>A stroke from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static SignedDistance Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var ab = b - a;
        float t = MathX.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * t) - radius;
    };

    /// <summary>A closed polygon, convex or not, its points in either winding.</summary>
    public static SignedDistance Polygon(params Vector2[] points)
    {
        var vertices = (Vector2[])points.Clone();
        return p =>
        {
            float distanceSquared = Vector2.DistanceSquared(p, vertices[0]);
            float sign = 1f;
            for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i, i++)
            {
                var edge = vertices[j] - vertices[i];
                var w = p - vertices[i];
                var b = w - edge * MathX.Clamp01(Vector2.Dot(w, edge) / edge.LengthSquared());
                distanceSquared = MathF.Min(distanceSquared, b.LengthSquared());
                bool c1 = p.Y >= vertices[i].Y, c2 = p.Y < vertices[j].Y, c3 = edge.X * w.Y > edge.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                    sign = -sign;
            }
            return sign * MathF.Sqrt(distanceSquared);
        };
    }

    /// <summary>A ring between two radii, from <paramref name="startDegrees"/> sweeping <paramref name="sweepDegrees"/> anticlockwise.</summary>
    public static SignedDistance Arc(Vector2 centre, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        float half = thickness * 0.5f;
        var startDir = Direction(startDegrees);
        var endDir = Direction(startDegrees + sweepDegrees);
        return p =>
        {
            var d = p - centre;
            float angle = MathX.Repeat(MathF.Atan2(d.Y, d.X) * MathX.Rad2Deg - startDegrees, 360f);
            if (angle <= sweepDegrees)
                return MathF.Abs(d.Length() - radius) - half;
            // Outside the sweep: round caps at both ends.
            return MathF.Min(Vector2.Distance(p, centre + startDir * radius), Vector2.Distance(p, centre + endDir * radius)) - half;
        };
    }

    public static SignedDistance Union(params SignedDistance[] shapes) => p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i < shapes.Length; i++)
            d = MathF.Min(d, shapes[i](p));
        return d;
    };

    public static SignedDistance Subtract(SignedDistance shape, SignedDistance cut) => p => MathF.Max(shape(p), -cut(p));

    public static SignedDistance Intersect(SignedDistance a, SignedDistance b) => p => MathF.Max(a(p), b(p));

    /// <summary>Grows (positive) or shrinks the shape: an outline is the grown shape drawn under the fill.</summary>
    public static SignedDistance Grow(SignedDistance shape, float pixels) => p => shape(p) - pixels;

    /// <summary>The band of <paramref name="width"/> pixels along the shape's edge.</summary>
    public static SignedDistance Outline(SignedDistance shape, float width) => p => MathF.Abs(shape(p)) - width * 0.5f;

    /// <summary>The shape turned by <paramref name="degrees"/> (anticlockwise) about <paramref name="pivot"/>.</summary>
    public static SignedDistance Rotate(SignedDistance shape, Vector2 pivot, float degrees)
    {
        float radians = -degrees * MathX.Deg2Rad;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return p =>
        {
            var d = p - pivot;
            return shape(pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        };
    }

    public static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * MathX.Deg2Rad), MathF.Sin(degrees * MathX.Deg2Rad));
}
