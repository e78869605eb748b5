using System.Numerics;

namespace Sprayline.Engine;

/// <summary>The primary pointer as the event system reports it; screen pixels, origin bottom-left. One instance, reused every frame.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that received the press (down and up), while the pointer is held.</summary>
    public GameObject? PressTarget { get; set; }

    /// <summary>What the pointer is over this frame: a user-interface graphic's object, or a collider's object in the world.</summary>
    public GameObject? CurrentTarget { get; set; }

    /// <summary>The target is a graphic of a screen canvas.</summary>
    public bool IsOverUi { get; set; }

    /// <summary>For a target in the world: where the ray hit it, and how far along the ray.</summary>
    public Vector3 WorldPosition { get; set; }
    public float WorldDistance { get; set; }

    public bool IsPressed { get; set; }

    internal void Clear()
    {
        Position = Delta = PressPosition = Vector2.Zero;
        PressTarget = CurrentTarget = null;
        IsOverUi = IsPressed = false;
        WorldPosition = Vector3.Zero;
        WorldDistance = 0f;
    }
}
