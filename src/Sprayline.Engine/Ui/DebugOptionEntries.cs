using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sprayline.Engine;

/// <summary>
/// What the debug options panel shows of an options class. Apart from the panel: a behaviour's methods are all
/// kept for reflection in a trimmed build, and a kept method may not itself ask the trimmer to keep members.
/// </summary>
public static class DebugOptionEntries
{
    /// <summary>What the panel reads of the options' class; the annotation keeps it in a trimmed build.</summary>
    public const DynamicallyAccessedMemberTypes ShownMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>The entries in the order shown: operations and int properties of the options' own class.</summary>
    public static IReadOnlyList<MemberInfo> Of([DynamicallyAccessedMembers(ShownMembers)] Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // The methods as the class lists them, accessors included: the runtime (JIT or Native AOT) gives them in
        // declaration order, and a property sits where its getter was declared. Not metadata tokens: a Native AOT
        // build has none. The panel's tests check the order on both.
        var methods = type.GetMethods(declared);
        var entries = new List<(int Order, MemberInfo Member)>();
        for (int i = 0; i < methods.Length; i++)
        {
            var method = methods[i];
            if (!method.IsSpecialName && method.GetParameters().Length == 0 && method.ReturnType == typeof(void))
                entries.Add((i, method));
        }
        foreach (var property in type.GetProperties(declared))
        {
            if (property is { CanRead: true, CanWrite: true } && property.PropertyType == typeof(int))
                entries.Add((Array.IndexOf(methods, property.GetMethod), property));
        }
        entries.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var members = new MemberInfo[entries.Count];
        for (int i = 0; i < members.Length; i++)
            members[i] = entries[i].Member;
        return members;
    }

    /// <summary>The entries' names in the order shown, as one line: "ResetSaveData, HardRestart, …".</summary>
    public static string Names([DynamicallyAccessedMembers(ShownMembers)] Type type)
    {
        var entries = Of(type);
        var names = new string[entries.Count];
        for (int i = 0; i < names.Length; i++)
            names[i] = entries[i].Name;
        return string.Join(", ", names);
    }
}
