using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A shape as its signed distance in pixels: negative inside, zero on the edge, positive outside.</summary>
public delegate float SignedDistance(Vector2 point);
