using System.Numerics;

namespace Sprayline.Engine;

/// <summary>One particle as the renderer draws it: a camera-facing quad of <see cref="WorldSize"/> units at <see cref="WorldPosition"/>.</summary>
public readonly record struct ParticleDrawData(Vector3 WorldPosition, float WorldSize, Color Color);
