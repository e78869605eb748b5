namespace Sprayline.Engine;

/// <summary>A scene's look as one object owns it (a level): <see cref="RenderSettings"/> reads it while it is in use.</summary>
public interface ISceneLook
{
    bool FogEnabled { get; }

    Color FogColor { get; }

    float FogStartDistance { get; }

    float FogEndDistance { get; }

    Color SkyTopColor { get; }

    Color SkyBottomColor { get; }
}
