namespace Sprayline.Engine;

/// <summary>
/// Named assets (templates, materials, data) that content registers at start-up and code loads by
/// path ("Pools/Bullet") or by kind. Paths use '/' and are case-sensitive.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, object>> _inOrder = new();
    internal static readonly StaticReset Fresh = StaticState.OnReset(Clear);

    public static int Count => _inOrder.Count;

    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        path = Normalize(path);
        if (!_byPath.TryAdd(path, asset))
            throw new InvalidOperationException($"A resource is already registered at '{path}'.");
        _inOrder.Add(new KeyValuePair<string, object>(path, asset));
    }

    /// <summary>Registers an asset that is made the first time it is loaded or listed, so start-up need not wait for it.</summary>
    public static void RegisterLazy(string path, Func<object> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Register(path, new Deferred(make));
    }

    /// <summary>The asset at this path if it is a T, else null.</summary>
    public static T? Load<T>(string path) where T : class =>
        _byPath.TryGetValue(Normalize(path), out var asset) ? Resolve(asset) as T : null;

    /// <summary>Every asset of kind T, in registration order, optionally only under a folder.</summary>
    public static List<T> LoadAll<T>(string folder = "") where T : class
    {
        var results = new List<T>();
        string prefix = folder.Length == 0 ? "" : Normalize(folder) + "/";
        foreach (var (path, asset) in _inOrder)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Resolve(asset) is T match)
                results.Add(match);
        }
        return results;
    }

    private static object Resolve(object asset) => asset is Deferred deferred ? deferred.Value : asset;

    /// <summary>Made once, by whichever thread asks first; the others wait for it.</summary>
    private sealed class Deferred(Func<object> make)
    {
        private readonly Lazy<object> _value = new(() => make() ?? throw new InvalidOperationException("A lazily registered resource was made null."));

        public object Value => _value.Value;
    }

    internal static void Clear()
    {
        _byPath.Clear();
        _inOrder.Clear();
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
