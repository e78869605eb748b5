namespace Sprayline.Engine;

/// <summary>How a surface looks: a base colour, lit by the scene's light unless unlit. Shared between renderers.</summary>
public sealed class Material
{
    public Material(Color color, bool unlit = false)
    {
        Color = color;
        Unlit = unlit;
    }

    public Color Color { get; set; }

    /// <summary>Drawn at full colour, ignoring light (glows, sky props).</summary>
    public bool Unlit { get; set; }

    /// <summary>Fog does not apply.</summary>
    public bool IgnoreFog { get; set; }

    private Dictionary<string, float>? _floats;

    /// <summary>
    /// A named number for whoever shows this surface (a gauge's "_Fill", say). Setting a name already set
    /// allocates nothing.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        _floats ??= new Dictionary<string, float>(2, StringComparer.Ordinal);
        _floats[name] = value;
    }

    /// <summary>The number set under <paramref name="name"/>, or 0 when none was.</summary>
    public float GetFloat(string name) => _floats is not null && _floats.TryGetValue(name, out float value) ? value : 0f;

    public bool HasFloat(string name) => _floats is not null && _floats.ContainsKey(name);
}
