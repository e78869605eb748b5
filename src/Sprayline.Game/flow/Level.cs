using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>
/// On the root of a level: holds the level's fog and sky, as its file gave them, and is the scene's look once the
/// level manager loads it; the renderer reads them here, not from copies.
/// </summary>
public sealed class Level : Behaviour, ISceneLook
{
    public SkyboxMaterial? skybox;
    public bool fog;
    public Color fogColor = Color.White;
    public float fogStartDistance;
    public float fogEndDistance = 100f;

    // The sky before, for a level without one of its own.
    private Color _skyTopBefore;
    private Color _skyBottomBefore;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        _skyTopBefore = RenderSettings.SkyTopColor;
        _skyBottomBefore = RenderSettings.SkyBottomColor;
        RenderSettings.Use(this);
        IsInitialized = true;
    }

    protected override void OnDestroy() => RenderSettings.Release(this);

    bool ISceneLook.FogEnabled => fog;

    Color ISceneLook.FogColor => fogColor;

    float ISceneLook.FogStartDistance => fogStartDistance;

    float ISceneLook.FogEndDistance => fogEndDistance;

    Color ISceneLook.SkyTopColor => skybox?.Top ?? _skyTopBefore;

    Color ISceneLook.SkyBottomColor => skybox?.Bottom ?? _skyBottomBefore;
}
