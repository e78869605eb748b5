using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Sprayline.Engine;

namespace Sprayline.Game.Tests.Statics;

/// <summary>
/// Compares every static field of some assemblies with the value it has in a fresh copy of them: the
/// assemblies are loaded a second time into their own load context, where each type's initializer runs
/// once and nothing else, so that copy holds exactly the first-launch values. Constants, compiler-made
/// lambda caches, readonly fields of immutable types and fields or classes marked <see cref="SurvivesResetAttribute"/>
/// are passed by; collections are compared by count and content, objects field by field a few levels deep.
/// A generic type's statics are read for each closing of it that the assemblies' types inherit.
/// </summary>
public static class StaticStateAudit
{
    private const int MaxDepth = 4;

    /// <summary>Every static that differs from its fresh value, as "Type.field: now … , fresh …".</summary>
    public static List<string> FindChanged(IReadOnlyList<Assembly> live, Func<Type, bool>? typeFilter = null)
    {
        ArgumentNullException.ThrowIfNull(live);
        var context = new FreshContext(live);
        try
        {
            var changed = new List<string>();
            foreach (var (type, freshType) in AuditedTypes(live, context))
            {
                if (typeFilter is not null && !typeFilter(type))
                    continue;
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)
                    || type.IsDefined(typeof(SurvivesResetAttribute), false) || IsGeneratedRegex(type))
                    continue;
                var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (fields.Length == 0)
                    continue;
                RuntimeHelpers.RunClassConstructor(freshType.TypeHandle);
                foreach (var field in fields)
                {
                    if (IsPassedBy(type, field))
                        continue;
                    var freshField = freshType.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                    var difference = Compare(field.GetValue(null), freshField.GetValue(null), 0, new HashSet<(object, object)>(PairComparer.Instance));
                    if (difference is not null)
                        changed.Add($"{NameOf(type, field)}: {difference}");
                }
            }
            return changed;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>The field's full name; an auto-property's backing field is named after its property.</summary>
    public static string NameOf(Type type, FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            name = name[1..name.IndexOf('>')];
        return $"{TypeName(type)}.{name}";
    }

    /// <summary>
    /// Every type whose statics can hold state, with its fresh copy: the closed types of the assemblies, and
    /// each generic type of theirs as it is closed by one of their types' base types (Singleton&lt;GameManager&gt;),
    /// since an open generic type's statics exist only per closing.
    /// </summary>
    private static List<(Type Live, Type Fresh)> AuditedTypes(IReadOnlyList<Assembly> live, FreshContext context)
    {
        var audited = new HashSet<Assembly>(live);
        var types = new List<(Type, Type)>();
        var closings = new HashSet<Type>();
        foreach (var assembly in live)
        {
            var fresh = context.LoadCopy(assembly);
            foreach (var type in assembly.GetTypes())
            {
                if (!type.ContainsGenericParameters)
                    types.Add((type, fresh.GetType(type.FullName!, throwOnError: true)!));
                for (var b = type.BaseType; b is not null; b = b.BaseType)
                {
                    if (b.IsConstructedGenericType && !b.ContainsGenericParameters && audited.Contains(b.Assembly))
                        closings.Add(b);
                }
            }
        }
        foreach (var closed in closings)
            types.Add((closed, FreshOf(closed, audited, context)));
        return types;
    }

    private static Type FreshOf(Type type, HashSet<Assembly> audited, FreshContext context)
    {
        if (!audited.Contains(type.Assembly))
            return type;
        if (!type.IsConstructedGenericType)
            return context.LoadCopy(type.Assembly).GetType(type.FullName!, throwOnError: true)!;
        var definition = FreshOf(type.GetGenericTypeDefinition(), audited, context);
        var arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
            arguments[i] = FreshOf(arguments[i], audited, context);
        return definition.MakeGenericType(arguments);
    }

    /// <summary>A type's name as written in code: Singleton&lt;GameManager&gt; rather than its assembly-qualified form.</summary>
    public static string TypeName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsConstructedGenericType)
            return type.FullName ?? type.Name;
        var definition = type.GetGenericTypeDefinition().FullName!;
        definition = definition[..definition.IndexOf('`')];
        var arguments = type.GetGenericArguments();
        var names = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
            names[i] = arguments[i].Name;
        return $"{definition}<{string.Join(", ", names)}>";
    }

    private static bool IsPassedBy(Type type, FieldInfo field)
    {
        if (field.IsLiteral)
            return true;
        if (field.IsDefined(typeof(SurvivesResetAttribute), false) || PropertyOf(type, field)?.IsDefined(typeof(SurvivesResetAttribute), false) == true)
            return true;
        if (field.FieldType == typeof(StaticReset))
            return true;
        return field.IsInitOnly && IsImmutable(field.FieldType);
    }

    private static PropertyInfo? PropertyOf(Type type, FieldInfo field)
    {
        string name = field.Name;
        if (!name.StartsWith('<') || !name.EndsWith(">k__BackingField", StringComparison.Ordinal))
            return null;
        return type.GetProperty(name[1..name.IndexOf('>')], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    // Values that cannot change once built: a readonly field of one never holds new state.
    private static bool IsImmutable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Type))
            return true;
        if (typeof(Delegate).IsAssignableFrom(type))
            return true; // the game's static delegates are non-capturing lambdas
        if (type.IsValueType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (field.FieldType != type && !IsImmutable(field.FieldType))
                    return false;
            }
            return true;
        }
        return false;
    }

    private static string? Compare(object? now, object? fresh, int depth, HashSet<(object, object)> seen)
    {
        if (now is null && fresh is null)
            return null;
        if (now is null || fresh is null)
            return $"now {Show(now)}, fresh {Show(fresh)}";
        var type = now.GetType();
        if (type.FullName != fresh.GetType().FullName)
            return $"now {Show(now)}, fresh {Show(fresh)}";
        if (type.IsEnum)
            return Convert.ToInt64(now, CultureInfo.InvariantCulture) == Convert.ToInt64(fresh, CultureInfo.InvariantCulture) ? null : $"now {now}, fresh {fresh}";
        if (type.IsPrimitive || now is string || now is decimal)
            return Equals(now, fresh) ? null : $"now {Show(now)}, fresh {Show(fresh)}";
        if (now is Type nowType)
            return nowType.FullName == ((Type)fresh).FullName ? null : $"now {nowType}, fresh {fresh}";
        if (now is Delegate nowDelegate)
        {
            var a = nowDelegate.GetInvocationList();
            var b = ((Delegate)fresh).GetInvocationList();
            if (a.Length != b.Length)
                return $"{a.Length} handlers now, {b.Length} fresh";
            for (int i = 0; i < a.Length; i++)
            {
                if (a[i].Method.Name != b[i].Method.Name || a[i].Method.DeclaringType?.FullName != b[i].Method.DeclaringType?.FullName)
                    return $"handler {a[i].Method.DeclaringType?.Name}.{a[i].Method.Name} now, {b[i].Method.DeclaringType?.Name}.{b[i].Method.Name} fresh";
            }
            return null;
        }
        if (!type.IsValueType && !seen.Add((now, fresh)))
            return null;
        if (depth >= MaxDepth)
            return null;
        if (now is IEnumerable nowItems && type != typeof(string))
        {
            var a = ToList(nowItems);
            var b = ToList((IEnumerable)fresh);
            if (a.Count != b.Count)
                return $"{a.Count} items now, {b.Count} fresh";
            for (int i = 0; i < a.Count; i++)
            {
                var difference = Compare(a[i], b[i], depth + 1, seen);
                if (difference is not null)
                    return $"item {i}: {difference}";
            }
            return null;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var freshField = fresh.GetType().GetField(field.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    ?? FindField(fresh.GetType(), field.Name);
                if (freshField is null)
                    continue;
                var difference = Compare(field.GetValue(now), freshField.GetValue(fresh), depth + 1, seen);
                if (difference is not null)
                    return $".{field.Name} {difference}";
            }
        }
        return null;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null)
                return field;
        }
        return null;
    }

    private static List<object?> ToList(IEnumerable items)
    {
        var list = new List<object?>();
        foreach (var item in items)
            list.Add(item);
        return list;
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        bool flag => flag ? "true" : "false",
        _ => value.GetType().Name,
    };

    /// <summary>Loads the audited assemblies again; everything else comes from the running program.</summary>
    private sealed class FreshContext : AssemblyLoadContext
    {
        private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

        public FreshContext(IReadOnlyList<Assembly> audited) : base("fresh statics", isCollectible: true)
        {
            foreach (var assembly in audited)
                _paths[assembly.GetName().Name!] = assembly.Location;
        }

        private readonly Dictionary<string, Assembly> _loaded = new(StringComparer.Ordinal);

        public Assembly LoadCopy(Assembly live) => Load(live.GetName())!;

        protected override Assembly? Load(AssemblyName name)
        {
            if (!_paths.TryGetValue(name.Name!, out var path))
                return null;
            if (!_loaded.TryGetValue(name.Name!, out var assembly))
                _loaded[name.Name!] = assembly = LoadFromAssemblyPath(path);
            return assembly;
        }
    }

    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) pair) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(pair.Item1), RuntimeHelpers.GetHashCode(pair.Item2));
    }

    // The regex source generator's types cache their matcher; that state is the framework's, not ours.
    private static bool IsGeneratedRegex(Type type) =>
        type.Namespace == "System.Text.RegularExpressions.Generated"
        && type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute), false);
}
