using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Runs now the initializer of every type in <paramref name="assembly"/> that registers a reset, so that none
    /// registers (allocating its delegate) the first time play touches it: a camera shake first met in a level's
    /// final did, in that frame. A host calls it at load. Generic types register per closing, in their constructors.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type trimmed away is never touched, so it has nothing to register.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The token field is written by the type's initializer, so a kept type keeps it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The token field is written by the type's initializer, so a kept type keeps it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "A kept type keeps its initializer: it writes the token field.")]
    public static void RegisterAll(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(StaticReset))
                {
                    RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                    break;
                }
            }
        }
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
