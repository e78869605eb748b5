using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A press or a release of the primary pointer, where the host saw it (pixels, origin bottom-left).</summary>
public readonly record struct PointerEvent(bool IsPress, Vector2 Position);
