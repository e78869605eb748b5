using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A collider's shape placed in the world: a sphere (center, radius), a capsule (segment, radius) or an
/// oriented box (center, unit axes, half extents). Rebuilt from the transform when the pose changes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA, SegmentB;

    public static WorldShape Sphere(in Matrix4x4 pose, Vector3 center, float radius)
    {
        var scale = ScaleOf(pose);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = Vector3.Transform(center, pose),
            Radius = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)),
        };
    }

    public static WorldShape Box(in Matrix4x4 pose, Vector3 center, Vector3 size)
    {
        var scale = ScaleOf(pose);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(center, pose),
            AxisX = Unit(new Vector3(pose.M11, pose.M12, pose.M13), scale.X, Vector3.UnitX),
            AxisY = Unit(new Vector3(pose.M21, pose.M22, pose.M23), scale.Y, Vector3.UnitY),
            AxisZ = Unit(new Vector3(pose.M31, pose.M32, pose.M33), scale.Z, Vector3.UnitZ),
            HalfExtents = Vector3.Abs(size) * 0.5f * scale,
        };
    }

    /// <summary>Scale as the usual engines do it: the height follows its axis, the radius the larger of the other two.</summary>
    public static WorldShape Capsule(in Matrix4x4 pose, Vector3 center, float radius, float height, CapsuleAxis axis)
    {
        var scale = ScaleOf(pose);
        Vector3 row;
        float along, across;
        switch (axis)
        {
            case CapsuleAxis.X:
                row = new Vector3(pose.M11, pose.M12, pose.M13);
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                row = new Vector3(pose.M31, pose.M32, pose.M33);
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                row = new Vector3(pose.M21, pose.M22, pose.M23);
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        var direction = Unit(row, along, Vector3.UnitY);
        var worldCenter = Vector3.Transform(center, pose);
        float worldRadius = MathF.Abs(radius) * across;
        float halfSegment = MathF.Max(MathF.Abs(height) * 0.5f * along - worldRadius, 0f);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = worldCenter,
            Radius = worldRadius,
            SegmentA = worldCenter - direction * halfSegment,
            SegmentB = worldCenter + direction * halfSegment,
        };
    }

    private static Vector3 ScaleOf(in Matrix4x4 pose) => new(
        new Vector3(pose.M11, pose.M12, pose.M13).Length(),
        new Vector3(pose.M21, pose.M22, pose.M23).Length(),
        new Vector3(pose.M31, pose.M32, pose.M33).Length());

    private static Vector3 Unit(Vector3 row, float length, Vector3 fallback) => length > 1e-12f ? row / length : fallback;

    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return new Bounds(Center, new Vector3(2f * Radius));
            case ShapeKind.Capsule:
                var r = new Vector3(Radius);
                return Bounds.FromMinMax(Vector3.Min(SegmentA, SegmentB) - r, Vector3.Max(SegmentA, SegmentB) + r);
            default:
                var extents = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y +
                              Vector3.Abs(AxisZ) * HalfExtents.Z;
                return new Bounds(Center, extents * 2f);
        }
    }

    public void Translate(Vector3 offset)
    {
        Center += offset;
        SegmentA += offset;
        SegmentB += offset;
    }

    /// <summary>A box-space point from a world point.</summary>
    public readonly Vector3 ToBoxSpace(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxSpace(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the solid shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                return FromBoxSpace(Vector3.Clamp(ToBoxSpace(point), -HalfExtents, HalfExtents));
            default:
                var core = Kind == ShapeKind.Sphere ? Center : NarrowPhase.ClosestPointOnSegment(point, SegmentA, SegmentB);
                var away = point - core;
                float distance = away.Length();
                return distance <= Radius ? point : core + away * (Radius / distance);
        }
    }

    /// <summary>
    /// Where a ray (unit direction) first enters the shape, within <paramref name="maxDistance"/>.
    /// A ray that starts inside does not hit it, as in the usual engines.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        switch (Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, direction, Center, Radius, out distance))
                    return false;
                normal = Vector3.Normalize(origin + direction * distance - Center);
                break;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, direction, out distance))
                    return false;
                var hitPoint = origin + direction * distance;
                normal = Vector3.Normalize(hitPoint - NarrowPhase.ClosestPointOnSegment(hitPoint, SegmentA, SegmentB));
                break;
            default:
                if (!RayBox(origin, direction, out distance, out normal))
                    return false;
                break;
        }
        return distance <= maxDistance;
    }

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var oc = origin - center;
        float c = Vector3.Dot(oc, oc) - radius * radius;
        if (c <= 0f)
            return false; // starts inside
        float b = Vector3.Dot(oc, direction);
        if (b > 0f)
            return false; // pointing away
        float discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    private readonly bool RayCapsule(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = float.PositiveInfinity;
        if (Vector3.DistanceSquared(origin, NarrowPhase.ClosestPointOnSegment(origin, SegmentA, SegmentB)) <= Radius * Radius)
            return false;
        // The side: the ray against the infinite cylinder, kept where it lands between the ends.
        var ba = SegmentB - SegmentA;
        var oa = origin - SegmentA;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, direction), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(direction, oa), oaoa = Vector3.Dot(oa, oa);
        float a = baba - bard * bard;
        if (a > 1e-9f)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - Radius * Radius * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba)
                    distance = t;
            }
        }
        // The ends: two spheres.
        if (RaySphere(origin, direction, SegmentA, Radius, out float capA) && capA < distance)
            distance = capA;
        if (RaySphere(origin, direction, SegmentB, Radius, out float capB) && capB < distance)
            distance = capB;
        return !float.IsPositiveInfinity(distance);
    }

    private readonly bool RayBox(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var localOrigin = ToBoxSpace(origin);
        var localDirection = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int nearAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = localOrigin[axis], d = localDirection[axis], e = HalfExtents[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -e || o > e)
                    return false;
                continue;
            }
            float t1 = (-e - o) / d, t2 = (e - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        if (nearAxis < 0 || near < 0f)
            return false; // starts inside, or the box is behind
        distance = near;
        var axisVector = nearAxis == 0 ? AxisX : nearAxis == 1 ? AxisY : AxisZ;
        normal = localDirection[nearAxis] > 0f ? -axisVector : axisVector;
        return true;
    }
}
