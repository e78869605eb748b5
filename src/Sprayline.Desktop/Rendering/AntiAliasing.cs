namespace Sprayline.Desktop;

/// <summary>How the scene's edges are smoothed. Auto picks by the GL: MSAA on a GPU, FXAA on a software rasteriser.</summary>
public enum AntiAliasing
{
    Auto,
    Msaa,
    Fxaa,
    Off,
}
