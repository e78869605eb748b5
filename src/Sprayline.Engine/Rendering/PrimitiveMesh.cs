namespace Sprayline.Engine;

/// <summary>The shapes a mesh renderer draws; each is unit-sized and centred on its object, plane and cone included.</summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1.</summary>
    Cube,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 1, along y.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2, along y.</summary>
    Capsule,
    /// <summary>1 × 1 in x and z, facing +y.</summary>
    Plane,
    /// <summary>Base diameter 1, height 1, apex towards +y.</summary>
    Cone,
}
