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
        var entries = new List<MemberInfo>();
        foreach (var method in type.GetMethods(declared))
        {
            if (!method.IsSpecialName && method.GetParameters().Length == 0 && method.ReturnType == typeof(void))
                entries.Add(method);
        }
        foreach (var property in type.GetProperties(declared))
        {
            if (property is { CanRead: true, CanWrite: true } && property.PropertyType == typeof(int))
                entries.Add(property);
        }
        // Methods come in declaration order; a property sits where its getter was declared.
        entries.Sort(static (a, b) => DeclarationOrder(a).CompareTo(DeclarationOrder(b)));
        return entries;
    }

    private static int DeclarationOrder(MemberInfo member) =>
        member is PropertyInfo property ? property.GetMethod!.MetadataToken : member.MetadataToken;
}
