using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A short text pinned to a point in world space; a host draws it in screen space, facing the viewer.</summary>
public readonly record struct GizmoLabel(Vector3 Position, string Text, Color Color);
