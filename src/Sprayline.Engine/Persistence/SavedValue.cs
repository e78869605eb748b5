namespace Sprayline.Engine;

/// <summary>One value of a store, as <see cref="IKeyValueStore.ReadAll"/> lists it.</summary>
public readonly record struct SavedValue(string Key, SavedValueKind Kind, int Int, float Float, string? Text)
{
    /// <summary>Writes this value into <paramref name="store"/> under its key.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Kind)
        {
            case SavedValueKind.Int:
                store.SetInt(Key, Int);
                break;
            case SavedValueKind.Float:
                store.SetFloat(Key, Float);
                break;
            default:
                store.SetString(Key, Text ?? "");
                break;
        }
    }
}
