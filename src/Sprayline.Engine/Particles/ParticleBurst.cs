namespace Sprayline.Engine;

/// <summary><see cref="Count"/> particles at once, <see cref="TimeSeconds"/> into each cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
