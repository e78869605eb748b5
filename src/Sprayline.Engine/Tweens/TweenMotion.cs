namespace Sprayline.Engine;

/// <summary>The path between a tween's start and end.</summary>
internal enum TweenMotion
{
    /// <summary>Straight from start to end.</summary>
    Straight,

    /// <summary>Out by the punch and springing back to the start.</summary>
    Punch,

    /// <summary>Straight to the end, lifted by arcs on the way.</summary>
    Jump,
}
