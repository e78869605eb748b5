namespace Sprayline.Engine;

/// <summary>
/// The names of the 32 object layers. The engine names three; the game names its own at start-up with
/// <see cref="SetName"/>. Masks are ints with bit n set for layer n.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";
    public const string UIName = "UI";

    private static readonly string[] _names = new string[Count];
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    static Layers() => Reset();

    /// <summary>Names layer <paramref name="layer"/>; an empty name leaves it unnamed.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
        ArgumentNullException.ThrowIfNull(name);
        _names[layer] = name;
    }

    /// <summary>The layer's name; empty for an unnamed layer or an index outside 0 to 31.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    /// <summary>The index of the layer with this exact name, or -1 when none has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    internal static void Reset()
    {
        Array.Fill(_names, "");
        _names[Default] = DefaultName;
        _names[IgnoreRaycast] = IgnoreRaycastName;
        _names[UI] = UIName;
    }
}
