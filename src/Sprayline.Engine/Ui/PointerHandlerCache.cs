using System.Collections.Concurrent;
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

    public static PointerEventKind Of(Type type) => _byType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.OnPointerEnter)) ? PointerEventKind.Enter : 0) |
        (Overrides(t, nameof(Behaviour.OnPointerExit)) ? PointerEventKind.Exit : 0) |
        (Overrides(t, nameof(Behaviour.OnPointerDown)) ? PointerEventKind.Down : 0) |
        (Overrides(t, nameof(Behaviour.OnPointerUp)) ? PointerEventKind.Up : 0) |
        (Overrides(t, nameof(Behaviour.OnPointerClick)) ? PointerEventKind.Click : 0));

    public static bool Handles(Behaviour behaviour, PointerEventKind kind) => (behaviour.PointerHandlers & kind) != 0;

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [typeof(PointerEventData)]);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
