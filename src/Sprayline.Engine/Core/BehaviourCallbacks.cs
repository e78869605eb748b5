using System.Collections.Concurrent;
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

    public static BehaviourCallbacks Of(Type type) => _byType.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? BehaviourCallbacks.Update : 0) |
        (Overrides(t, "LateUpdate") ? BehaviourCallbacks.LateUpdate : 0) |
        (Overrides(t, "FixedUpdate") ? BehaviourCallbacks.FixedUpdate : 0));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
