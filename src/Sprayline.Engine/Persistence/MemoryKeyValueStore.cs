namespace Sprayline.Engine;

/// <summary>
/// A key-value store that lives only in memory: the test back end, and the read cache of
/// <see cref="SqliteKeyValueStore"/>. Reads never allocate.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly struct Entry
    {
        public readonly SavedValueKind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;

        public Entry(SavedValueKind kind, int i, float f, string? s)
        {
            Kind = kind;
            Int = i;
            Float = f;
            String = s;
        }
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public string? WriteProblem => null;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == SavedValueKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == SavedValueKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == SavedValueKind.String ? e.String! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new Entry(SavedValueKind.Int, value, 0f, null);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = new Entry(SavedValueKind.Float, 0, value, null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = new Entry(SavedValueKind.String, 0, 0f, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Remove(key);
    }

    public void DeleteAll() => _entries.Clear();

    public IReadOnlyList<SavedValue> ReadAll()
    {
        var values = new List<SavedValue>(_entries.Count);
        foreach (var pair in _entries)
        {
            var e = pair.Value;
            values.Add(new SavedValue(pair.Key, e.Kind, e.Int, e.Float, e.String));
        }
        values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return values;
    }

    /// <summary>A store holding these values and nothing else.</summary>
    public static MemoryKeyValueStore From(IReadOnlyList<SavedValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var store = new MemoryKeyValueStore();
        for (int i = 0; i < values.Count; i++)
            values[i].WriteTo(store);
        return store;
    }

    public void Checkpoint()
    {
    }

    public void Dispose()
    {
    }
}
