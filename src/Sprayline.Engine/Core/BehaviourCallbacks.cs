using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprayline.Engine;

/// <summary>The per-frame callbacks a behaviour class overrides.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>Finds each class's overrides once, so the frame can skip empty callbacks without calling them.</summary>
internal static class BehaviourCallbackCache
{
    [SurvivesReset("what a class overrides never changes")]
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> _byType = new();

    // No GetOrAdd with a lambda: a lambda's parameter cannot carry the annotation that keeps the methods in a trimmed build.
    public static BehaviourCallbacks Of([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type)
    {
        if (_byType.TryGetValue(type, out var found))
            return found;
        found = (Overrides(type, "Update") ? BehaviourCallbacks.Update : 0) |
            (Overrides(type, "LateUpdate") ? BehaviourCallbacks.LateUpdate : 0) |
            (Overrides(type, "FixedUpdate") ? BehaviourCallbacks.FixedUpdate : 0);
        return _byType.GetOrAdd(type, found);
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
