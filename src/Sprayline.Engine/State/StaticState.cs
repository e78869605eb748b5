namespace Sprayline.Engine;

/// <summary>
/// The one home of the resets for state kept in statics. A class registers its reset beside its statics,
/// as a field initializer (<c>internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);</c>):
/// the runtime runs that initializer before any static field of the type is read or written, so state
/// that has been touched has always been registered. <see cref="Application.Reset"/> runs every reset, and
/// the game's static-state test compares every static field with its first value afterwards, so one left
/// out is named. A static meant to outlive a reset (a cache, a generation count) says so with
/// <see cref="SurvivesResetAttribute"/>.
/// </summary>
public static class StaticState
{
    private static readonly object Gate = new();
    [SurvivesReset("registrations are made once per type, when its statics are first touched")]
    private static readonly List<Action> _resets = new(64);

    /// <summary>How many resets are registered (for tests and diagnostics).</summary>
    public static int RegisteredCount
    {
        get
        {
            lock (Gate)
                return _resets.Count;
        }
    }

    /// <summary>Registers <paramref name="reset"/> to run on every <see cref="Application.Reset"/>.</summary>
    /// <returns>A token to keep in a static field next to the state it resets.</returns>
    public static StaticReset OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
            _resets.Add(reset);
        return StaticReset.Registered;
    }

    /// <summary>Runs the resets in the order they were registered.</summary>
    internal static void ResetAll()
    {
        // A reset may touch a type not used before, whose initializer registers here: read the count each turn.
        for (int i = 0; ; i++)
        {
            Action reset;
            lock (Gate)
            {
                if (i >= _resets.Count)
                    return;
                reset = _resets[i];
            }
            reset();
        }
    }
}
