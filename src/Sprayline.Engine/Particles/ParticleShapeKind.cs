namespace Sprayline.Engine;

public enum ParticleShapeKind
{
    /// <summary>From a disc facing local +z, spreading outwards up to the angle at the rim.</summary>
    Cone,

    /// <summary>From inside a ball, flying away from its centre.</summary>
    Sphere,

    /// <summary>From inside a box, flying along local +z.</summary>
    Box,
}
