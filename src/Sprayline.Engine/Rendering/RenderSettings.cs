namespace Sprayline.Engine;

/// <summary>
/// Scene-wide look: linear fog, a two-colour sky gradient and the ambient light. While a look is in use
/// (<see cref="Use"/>, a level's) the fog and sky are read from it, not copied; a value set here takes over from
/// the look, keeping what it gave for the rest.
/// </summary>
public static class RenderSettings
{
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    private static ISceneLook? _look;
    private static bool _fogEnabled;
    private static Color _fogColor = new(0.75f, 0.85f, 0.95f);
    private static float _fogStartDistance = 20f;
    private static float _fogEndDistance = 120f;
    private static Color _skyTopColor = Color.FromHex(0x4A90E2);
    private static Color _skyBottomColor = Color.FromHex(0xCFE8FF);

    /// <summary>The look the fog and sky are read from; null when they are this class's own.</summary>
    public static ISceneLook? Look => _look;

    public static bool FogEnabled
    {
        get => _look?.FogEnabled ?? _fogEnabled;
        set
        {
            Detach();
            _fogEnabled = value;
        }
    }

    public static Color FogColor
    {
        get => _look?.FogColor ?? _fogColor;
        set
        {
            Detach();
            _fogColor = value;
        }
    }

    public static float FogStartDistance
    {
        get => _look?.FogStartDistance ?? _fogStartDistance;
        set
        {
            Detach();
            _fogStartDistance = value;
        }
    }

    public static float FogEndDistance
    {
        get => _look?.FogEndDistance ?? _fogEndDistance;
        set
        {
            Detach();
            _fogEndDistance = value;
        }
    }

    public static Color SkyTopColor
    {
        get => _look?.SkyTopColor ?? _skyTopColor;
        set
        {
            Detach();
            _skyTopColor = value;
        }
    }

    public static Color SkyBottomColor
    {
        get => _look?.SkyBottomColor ?? _skyBottomColor;
        set
        {
            Detach();
            _skyBottomColor = value;
        }
    }

    public static Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Reads the fog and sky from <paramref name="look"/> from now on.</summary>
    public static void Use(ISceneLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        _look = look;
    }

    /// <summary>
    /// Stops reading from <paramref name="look"/> if it is the one in use (a level going away), keeping what it
    /// gave until the next look or value: the frames between two levels show the last one's sky, not another.
    /// </summary>
    public static void Release(ISceneLook look)
    {
        if (ReferenceEquals(_look, look))
            Detach();
    }

    private static void Detach()
    {
        if (_look is not { } look)
            return;
        _look = null;
        _fogEnabled = look.FogEnabled;
        _fogColor = look.FogColor;
        _fogStartDistance = look.FogStartDistance;
        _fogEndDistance = look.FogEndDistance;
        _skyTopColor = look.SkyTopColor;
        _skyBottomColor = look.SkyBottomColor;
    }

    internal static void Reset()
    {
        _look = null;
        _fogEnabled = false;
        _fogColor = new(0.75f, 0.85f, 0.95f);
        _fogStartDistance = 20f;
        _fogEndDistance = 120f;
        _skyTopColor = Color.FromHex(0x4A90E2);
        _skyBottomColor = Color.FromHex(0xCFE8FF);
        AmbientColor = new(0.45f, 0.45f, 0.5f);
    }
}
