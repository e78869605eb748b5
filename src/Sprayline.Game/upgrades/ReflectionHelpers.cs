namespace Sprayline.Game.Upgrades;

/// <summary>
/// The type look-up behind the upgrades controllers: a registry of item classes with their names and
/// factories, so items can be listed by base class and created by name without scanning assemblies.
/// </summary>
public static class ReflectionHelpers
{
    private static readonly List<(Type Type, Func<object> Create)> _registered = new()
    {
        (typeof(IncomeUpgrade), static () => new IncomeUpgrade()),
        (typeof(FireDistanceUpgrade), static () => new FireDistanceUpgrade()),
        (typeof(FireRateUpgrade), static () => new FireRateUpgrade()),
    };

    /// <summary>Every registered class deriving from one of the bases (never a base itself), once per base it derives from.</summary>
    public static List<Type> GetInheritedClassTypes(Type[] baseTypes)
    {
        var results = new List<Type>();
        foreach (var (type, _) in _registered)
        {
            foreach (var baseType in baseTypes)
            {
                if (type != baseType && baseType.IsAssignableFrom(type))
                    results.Add(type);
            }
        }
        return results;
    }

    /// <summary>A new instance of the registered class with this full name, or null when none is known (or it is not a T).</summary>
    public static T? CreateInstanceFromTypeName<T>(string typeFullName, object[] constructorParameters) where T : class
    {
        if (constructorParameters.Length != 0)
            throw new ArgumentException("Registered classes are created without arguments.", nameof(constructorParameters));
        foreach (var (type, create) in _registered)
        {
            if (type.FullName == typeFullName)
                return create() as T;
        }
        return null;
    }
}
