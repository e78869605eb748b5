using System.Collections;

namespace Sprayline.Engine;

/// <summary>A running timed routine: a handle to stop it or to wait for it from another routine.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Condition,
        OtherRoutine,
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int NotBeforeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}
