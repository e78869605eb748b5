namespace Sprayline.Engine;

/// <summary>The phases of one frame, in the order <see cref="FrameLoop.Step"/> runs them.</summary>
public enum FramePhase
{
    ReadInput,
    Start,
    FixedUpdate,
    Contacts,
    Update,
    Routines,
    ScaledTweens,
    UnscaledTweens,
    LateUpdate,
    DeferredChanges,
    Sound,
    Render,
}
