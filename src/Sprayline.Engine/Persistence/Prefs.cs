namespace Sprayline.Engine;

/// <summary>The game's persistent settings and progress, through the store the host opened.</summary>
public static class Prefs
{
    private static IKeyValueStore _store = new MemoryKeyValueStore();
    internal static readonly StaticReset Fresh = StaticState.OnReset(() => _store = new MemoryKeyValueStore());

    public static IKeyValueStore Store => _store;

    /// <summary>Hosts: switch to this store. The previous one is not disposed here.</summary>
    public static void Use(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Checkpoint() => _store.Checkpoint();

    /// <summary>Null while progress is being saved; else one line for the log saying why not. The game tells the player once.</summary>
    public static string? SaveProblem => _store.WriteProblem;
}
