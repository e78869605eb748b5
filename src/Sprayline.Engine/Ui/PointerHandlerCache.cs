using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprayline.Engine;

/// <summary>
/// Which pointer callbacks each behaviour class overrides, found once per class. An event goes to the
/// nearest object, from the one hit up through its parents, with a behaviour that overrides that callback;
/// so a press on a button's label reaches the button.
/// </summary>
internal static class PointerHandlerCache
{
    [SurvivesReset("which handlers a class implements never changes")]
    private static readonly ConcurrentDictionary<Type, PointerEventKind> _byType = new();

    // No GetOrAdd with a lambda: a lambda's parameter cannot carry the annotation that keeps the methods in a trimmed build.
    public static PointerEventKind Of([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type)
    {
        if (_byType.TryGetValue(type, out var found))
            return found;
        found = (Overrides(type, nameof(Behaviour.OnPointerEnter)) ? PointerEventKind.Enter : 0) |
            (Overrides(type, nameof(Behaviour.OnPointerExit)) ? PointerEventKind.Exit : 0) |
            (Overrides(type, nameof(Behaviour.OnPointerDown)) ? PointerEventKind.Down : 0) |
            (Overrides(type, nameof(Behaviour.OnPointerUp)) ? PointerEventKind.Up : 0) |
            (Overrides(type, nameof(Behaviour.OnPointerClick)) ? PointerEventKind.Click : 0);
        return _byType.GetOrAdd(type, found);
    }

    public static bool Handles(Behaviour behaviour, PointerEventKind kind) => (behaviour.PointerHandlers & kind) != 0;

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [typeof(PointerEventData)]);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
