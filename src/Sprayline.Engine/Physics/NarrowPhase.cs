using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Exact-enough contact between two shapes: spheres and capsules through closest points of their cores,
/// boxes by separating axes. Shapes closer than <c>margin</c> count as touching.
/// </summary>
internal static class NarrowPhase
{
    /// <summary>Golden-section steps along a capsule's segment: 20 pin the deepest point to 1/10000 of its length.</summary>
    private const int SegmentSearchSteps = 20;
    private const float InverseGolden = 0.618034f;

    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin) => Contact(a, b, margin, out _);

    /// <summary>True when the shapes overlap or lie within <paramref name="margin"/> of each other.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out ShapeContact contact)
    {
        if (a.Kind > b.Kind)
        {
            bool touching = Contact(b, a, margin, out contact);
            contact.Normal = -contact.Normal;
            return touching;
        }
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere):
                SphereSphere(a.Center, a.Radius, b.Center, b.Radius, out contact);
                break;
            case (ShapeKind.Sphere, ShapeKind.Capsule):
                SphereSphere(a.Center, a.Radius, ClosestPointOnSegment(a.Center, b.SegmentA, b.SegmentB), b.Radius, out contact);
                break;
            case (ShapeKind.Sphere, ShapeKind.Box):
                SphereBox(a.Center, a.Radius, b, out contact);
                break;
            case (ShapeKind.Capsule, ShapeKind.Capsule):
                ClosestPointsOfSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var onA, out var onB);
                SphereSphere(onA, a.Radius, onB, b.Radius, out contact);
                break;
            case (ShapeKind.Capsule, ShapeKind.Box):
                SphereBox(DeepestPointOfSegment(a.SegmentA, a.SegmentB, b), a.Radius, b, out contact);
                break;
            default:
                BoxBox(a, b, out contact);
                break;
        }
        return contact.Depth >= -margin;
    }

    private static void SphereSphere(Vector3 a, float radiusA, Vector3 b, float radiusB, out ShapeContact contact)
    {
        var d = a - b;
        float distance = d.Length();
        contact.Normal = distance > 1e-9f ? d / distance : Vector3.UnitY;
        contact.Depth = radiusA + radiusB - distance;
        contact.Point = b + contact.Normal * radiusB;
    }

    private static void SphereBox(Vector3 center, float radius, in WorldShape box, out ShapeContact contact)
    {
        var local = box.ToBoxSpace(center);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        var outward = local - clamped;
        float distanceSquared = outward.LengthSquared();
        if (distanceSquared > 1e-18f)
        {
            float distance = MathF.Sqrt(distanceSquared);
            var n = outward / distance;
            contact.Normal = box.AxisX * n.X + box.AxisY * n.Y + box.AxisZ * n.Z;
            contact.Depth = radius - distance;
            contact.Point = box.FromBoxSpace(clamped);
            return;
        }
        // The center is inside: leave by the nearest face.
        int axis = 0;
        float least = box.HalfExtents.X - MathF.Abs(local.X);
        for (int i = 1; i < 3; i++)
        {
            float room = box.HalfExtents[i] - MathF.Abs(local[i]);
            if (room < least)
            {
                least = room;
                axis = i;
            }
        }
        float sign = local[axis] >= 0f ? 1f : -1f;
        var axisVector = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        contact.Normal = axisVector * sign;
        contact.Depth = radius + least;
        var onFace = local;
        onFace[axis] = box.HalfExtents[axis] * sign;
        contact.Point = box.FromBoxSpace(onFace);
    }

    private static void BoxBox(in WorldShape a, in WorldShape b, out ShapeContact contact)
    {
        var between = a.Center - b.Center;
        float bestDepth = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        // Face axes first; an edge axis wins only when clearly shallower, which keeps resting boxes on their faces.
        for (int i = 0; i < 6; i++)
        {
            var axis = i switch
            {
                0 => a.AxisX,
                1 => a.AxisY,
                2 => a.AxisZ,
                3 => b.AxisX,
                4 => b.AxisY,
                _ => b.AxisZ,
            };
            TryAxis(a, b, between, axis, 1f, ref bestDepth, ref bestAxis);
        }
        for (int i = 0; i < 3; i++)
        {
            var edgeA = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (int j = 0; j < 3; j++)
            {
                var edgeB = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                var cross = Vector3.Cross(edgeA, edgeB);
                float length = cross.Length();
                if (length < 1e-5f)
                    continue; // parallel edges: the face axes already cover them
                TryAxis(a, b, between, cross / length, 0.95f, ref bestDepth, ref bestAxis);
            }
        }
        contact.Normal = Vector3.Dot(between, bestAxis) >= 0f ? bestAxis : -bestAxis;
        contact.Depth = bestDepth;
        // A's point deepest along the push: a face's center or an edge's middle when the contact is flat.
        var deepest = a.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            float along = Vector3.Dot(axis, contact.Normal);
            if (MathF.Abs(along) > 1e-3f)
                deepest -= axis * (MathF.Sign(along) * a.HalfExtents[i]);
        }
        contact.Point = b.ClosestPoint(deepest);
    }

    private static void TryAxis(in WorldShape a, in WorldShape b, Vector3 between, Vector3 axis, float preference,
        ref float bestDepth, ref Vector3 bestAxis)
    {
        float depth = Projection(a, axis) + Projection(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
        // A separating axis always wins over an overlapping one; among overlaps the preference favours faces.
        bool better = depth < 0f || bestDepth < 0f ? depth < bestDepth : depth < bestDepth * preference;
        if (better)
        {
            bestDepth = depth;
            bestAxis = axis;
        }
    }

    private static float Projection(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-18f)
            return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments (Ericson, Real-Time Collision Detection, 5.1.9).</summary>
    public static void ClosestPointsOfSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The point of segment ab deepest in (or nearest to) the box. The signed distance to a box is convex
    /// along a line, so a golden-section search finds it; the ends are tried too, since they win most often.
    /// </summary>
    private static Vector3 DeepestPointOfSegment(Vector3 a, Vector3 b, in WorldShape box)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-18f)
            return a;
        float lo = 0f, hi = 1f;
        float x1 = hi - InverseGolden * (hi - lo), x2 = lo + InverseGolden * (hi - lo);
        float f1 = SignedDistance(a + ab * x1, box), f2 = SignedDistance(a + ab * x2, box);
        for (int i = 0; i < SegmentSearchSteps; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = SignedDistance(a + ab * x1, box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = SignedDistance(a + ab * x2, box);
            }
        }
        float bestT = (lo + hi) * 0.5f;
        float best = SignedDistance(a + ab * bestT, box);
        float atA = SignedDistance(a, box), atB = SignedDistance(b, box);
        if (atA <= best)
        {
            best = atA;
            bestT = 0f;
        }
        if (atB < best)
            bestT = 1f;
        return a + ab * bestT;
    }

    private static float SignedDistance(Vector3 point, in WorldShape box)
    {
        var q = Vector3.Abs(box.ToBoxSpace(point)) - box.HalfExtents;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }
}
