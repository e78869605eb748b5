using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>On the root of a level: applies the level's fog and sky when the level manager loads it.</summary>
public sealed class Level : Behaviour
{
    public SkyboxMaterial? skybox;
    public bool fog;
    public Color fogColor = Color.White;
    public float fogStartDistance;
    public float fogEndDistance = 100f;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        RenderSettings.FogEnabled = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogStartDistance = fogStartDistance;
        RenderSettings.FogEndDistance = fogEndDistance;
        if (skybox is not null)
        {
            RenderSettings.SkyTopColor = skybox.Top;
            RenderSettings.SkyBottomColor = skybox.Bottom;
        }
        IsInitialized = true;
    }
}
