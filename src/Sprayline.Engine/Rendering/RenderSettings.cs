namespace Sprayline.Engine;

/// <summary>Scene-wide look: linear fog, a two-colour sky gradient and the ambient light.</summary>
public static class RenderSettings
{
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static bool FogEnabled { get; set; }

    public static Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    public static float FogStartDistance { get; set; } = 20f;

    public static float FogEndDistance { get; set; } = 120f;

    public static Color SkyTopColor { get; set; } = Color.FromHex(0x4A90E2);

    public static Color SkyBottomColor { get; set; } = Color.FromHex(0xCFE8FF);

    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    internal static void Reset()
    {
        FogEnabled = false;
        FogColor = new(0.75f, 0.85f, 0.95f);
        FogStartDistance = 20f;
        FogEndDistance = 120f;
        SkyTopColor = Color.FromHex(0x4A90E2);
        SkyBottomColor = Color.FromHex(0xCFE8FF);
        AmbientColor = new(0.45f, 0.45f, 0.5f);
    }
}
