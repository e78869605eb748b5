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
}
