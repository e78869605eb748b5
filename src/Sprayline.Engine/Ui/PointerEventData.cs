using System.Numerics;

namespace Sprayline.Engine;

/// <summary>The primary pointer as the event system reports it; screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public GameObject? PressTarget { get; set; }
    public GameObject? CurrentTarget { get; set; }
}
