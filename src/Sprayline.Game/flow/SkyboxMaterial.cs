using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>A level's sky: the gradient from the top of the screen down to the horizon.</summary>
public sealed class SkyboxMaterial
{
    public SkyboxMaterial(Color top, Color bottom)
    {
        Top = top;
        Bottom = bottom;
    }

    public Color Top { get; }

    public Color Bottom { get; }
}
