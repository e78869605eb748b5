using System.Collections;

namespace Sprayline.Engine;

/// <summary>
/// Runs timed routines after Update each frame, in the order they were started. A routine resumes no
/// earlier than the frame after it yielded; it stops for good when its object is deactivated or destroyed.
/// Each owner also lists its own routines, so tearing down a level costs its routines, not all routines
/// times all objects.
/// </summary>
internal static class Routines
{
    private static readonly List<Routine> _running = new(64);
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    internal static int RunningCount => _running.Count;

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner}: a routine cannot start on an inactive or destroyed object.");
            routine.Finish();
            return routine;
        }
        _running.Add(routine);
        (owner.OwnRoutines ??= new List<Routine>(2)).Add(routine);
        Step(routine);
        return routine;
    }

    internal static void StopAllOf(Behaviour owner)
    {
        var own = owner.OwnRoutines;
        if (own is null)
            return;
        // Finished ones leave the running list at the next resume pass; the owner's list forgets them now.
        for (int i = 0; i < own.Count; i++)
            own[i].Finish();
        own.Clear();
    }

    internal static void StopAllOnObject(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
                StopAllOf(behaviour);
        }
    }

    /// <summary>The routine phase of the frame.</summary>
    internal static void ResumeDue()
    {
        int frame = Time.FrameCount;
        int count = _running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsDone || frame < routine.NotBeforeFrame || !IsDue(routine))
                continue;
            Step(routine);
        }
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var routine = _running[read];
            if (!routine.IsDone)
                _running[write++] = routine;
            else
                routine.Owner.OwnRoutines?.Remove(routine);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private static bool IsDue(Routine routine) => routine.Wait switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => Time.GameTimeExact >= routine.WaitUntilTime - 1e-7,
        Routine.WaitKind.RealTime => Time.UnscaledTimeExact >= routine.WaitUntilTime - 1e-7,
        Routine.WaitKind.Condition => routine.Condition!(),
        Routine.WaitKind.OtherRoutine => routine.Awaited!.IsDone,
        _ => true,
    };

    private static void Step(Routine routine)
    {
        bool more;
        if (World.RethrowCallbackExceptions)
        {
            more = routine.Body.MoveNext();
        }
        else
        {
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"{routine.Owner}: routine failed: {exception}");
                more = false;
            }
        }
        if (!more || routine.IsDone)
        {
            routine.Finish();
            return;
        }
        routine.NotBeforeFrame = Time.FrameCount + 1;
        switch (routine.Body.Current)
        {
            case null:
                routine.Wait = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.Wait = Routine.WaitKind.GameTime;
                routine.WaitUntilTime = Time.GameTimeExact + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Wait = Routine.WaitKind.RealTime;
                routine.WaitUntilTime = Time.UnscaledTimeExact + wait.Seconds;
                break;
            case WaitUntil wait:
                routine.Wait = Routine.WaitKind.Condition;
                routine.Condition = wait.Condition;
                break;
            case Routine other:
                routine.Wait = Routine.WaitKind.OtherRoutine;
                routine.Awaited = other;
                break;
            case IEnumerator nested:
                routine.Wait = Routine.WaitKind.OtherRoutine;
                routine.Awaited = Start(routine.Owner, nested);
                break;
            default:
                routine.Wait = Routine.WaitKind.NextFrame;
                break;
        }
    }

    internal static void Reset()
    {
        for (int i = 0; i < _running.Count; i++)
            _running[i].Owner.OwnRoutines?.Clear();
        _running.Clear();
    }
}
