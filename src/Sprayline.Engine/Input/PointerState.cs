using System.Numerics;

namespace Sprayline.Engine;

/// <summary>What a host read of the primary pointer this frame: held or not, and where (pixels, origin bottom-left).</summary>
public readonly record struct PointerState(bool IsDown, Vector2 Position)
{
    public static PointerState Up(Vector2 position) => new(false, position);
}
