namespace Sprayline.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays back the way it came; two loops are there and back.</summary>
    Yoyo,
}
