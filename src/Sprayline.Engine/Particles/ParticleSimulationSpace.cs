namespace Sprayline.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's transform (a spray on a moving gun).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (a splash left behind).</summary>
    World,
}
