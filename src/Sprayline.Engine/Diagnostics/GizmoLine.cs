using System.Numerics;

namespace Sprayline.Engine;

/// <summary>One straight gizmo line in world space, in the colour current when it was drawn.</summary>
public readonly record struct GizmoLine(Vector3 From, Vector3 To, Color Color);
