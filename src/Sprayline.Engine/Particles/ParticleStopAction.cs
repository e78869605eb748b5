namespace Sprayline.Engine;

/// <summary>What a system does once it has stopped emitting and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates the system's object, which hands a pooled effect back to its pool.</summary>
    Disable,
}
