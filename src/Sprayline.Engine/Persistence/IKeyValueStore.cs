namespace Sprayline.Engine;

/// <summary>
/// Named int, float and string values that outlive the process. An absent key (or a key
/// holding another kind of value) reads as the caller's default. Every set is durable
/// when it returns, or changes nothing and sets <see cref="WriteProblem"/>.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every value in the store, in ordinal order of the keys (a replay keeps the save it started on).</summary>
    IReadOnlyList<SavedValue> ReadAll();

    /// <summary>
    /// Tidies the store's journal at a quiet moment (the game calls it while a level loads), so the tidying
    /// never lands in the middle of play. Durability does not depend on it.
    /// </summary>
    void Checkpoint();

    /// <summary>
    /// Null while every write has reached the store; after the first that did not (a full or failing disk),
    /// one line saying so. A write that fails changes nothing, so what is read is what is saved.
    /// </summary>
    string? WriteProblem { get; }
}
