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

    /// <summary>The asset at this path if it is a T, else null.</summary>
    public static T? Load<T>(string path) where T : class =>
        _byPath.TryGetValue(Normalize(path), out var asset) ? asset as T : null;

    /// <summary>Every asset of kind T, in registration order, optionally only under a folder.</summary>
    public static List<T> LoadAll<T>(string folder = "") where T : class
    {
        var results = new List<T>();
        string prefix = folder.Length == 0 ? "" : Normalize(folder) + "/";
        foreach (var (path, asset) in _inOrder)
        {
            if (asset is T match && path.StartsWith(prefix, StringComparison.Ordinal))
                results.Add(match);
        }
        return results;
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
