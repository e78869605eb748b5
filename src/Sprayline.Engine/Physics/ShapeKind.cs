namespace Sprayline.Engine;

/// <summary>The narrow phase's three shapes, in the order its pair table is written.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
