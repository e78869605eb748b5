using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// The two door panels, registered at the paths the doors load them by: "RedDoorMat" for a door that worsens
/// the gun and "GreenDoorMat" for one that helps it. A see-through pane with a bright rim, 9-sliced so it fits
/// any door's size; painted once per process. The two differ by more than hue, so that players who do not
/// tell red from green still do: the bad pane is dark and striped like a barrier, the good one light and clear.
/// </summary>
[SurvivesReset("door sprites are painted once from code and never changed")]
public static class DoorSprites
{
    private const int Size = 128;
    private const float Radius = 22f;
    private const float Rim = 9f;
    private const float StripePeriod = 30f;
    private const float StripeWidth = 11f;

    public static readonly Color RedBottom = Color.FromHex(0x8C0F22, 0.75f);
    public static readonly Color RedTop = Color.FromHex(0xC81E36, 0.6f);
    public static readonly Color RedStripe = Color.FromHex(0x4A0610, 0.7f);
    public static readonly Color GreenBottom = Color.FromHex(0x2FD36A, 0.75f);
    public static readonly Color GreenTop = Color.FromHex(0x8EF5A8, 0.6f);

    private static readonly Lazy<Sprite> _red = new(() => Paint(DoorController.RedDoorSpritePath,
        RedBottom, RedTop, Color.FromHex(0xFF9A8F), striped: true));

    private static readonly Lazy<Sprite> _green = new(() => Paint(DoorController.GreenDoorSpritePath,
        GreenBottom, GreenTop, Color.FromHex(0xD8FFE0), striped: false));

    public static Sprite Red => _red.Value;

    public static Sprite Green => _green.Value;

    // Painted when first loaded, or beforehand beside the start-up (StartPainting): the boot, which registers them,
    // does not wait for them.
    public static void Register()
    {
        Resources.RegisterLazy(DoorController.RedDoorSpritePath, static () => Red);
        Resources.RegisterLazy(DoorController.GreenDoorSpritePath, static () => Green);
        StartPainting();
    }

    /// <summary>Starts painting both panes on another core, once per process: the green first, since a door is built with it (the boot builds one to check each level file).</summary>
    public static void StartPainting() => _painting ??= Task.Run(static () =>
    {
        _ = Green;
        _ = Red;
    });

    private static Task? _painting;

    /// <summary>Returns once both panes are painted, painting here what is left (a pane being painted is waited for).</summary>
    public static void FinishPainting()
    {
        _ = Red;
        _ = Green;
    }

    private static Sprite Paint(string name, Color bottom, Color top, Color rim, bool striped)
    {
        var painter = new SpritePainter(Size, Size);
        var half = new Vector2(Size * 0.5f - 1f);
        var pane = Sdf.RoundedBox(painter.Centre, half, Radius);
        painter.Fill(pane, SpritePainter.VerticalGradient(bottom, top, 0f, Size));
        if (striped)
            painter.Fill(Sdf.Intersect(pane, Stripes), RedStripe);
        // A sheen across the upper part, as on glass.
        painter.Fill(Sdf.Intersect(pane, Sdf.Box(new Vector2(Size * 0.5f, Size * 0.72f), new Vector2(Size * 0.5f, 6f))), new Color(1f, 1f, 1f, 0.16f));
        painter.Fill(Sdf.Outline(Sdf.RoundedBox(painter.Centre, half - new Vector2(Rim * 0.5f), Radius - Rim * 0.5f), Rim), rim);
        float border = MathF.Ceiling(Radius + 2f);
        // The stripes run on through the slice's stretched middle, wider there but still stripes.
        return painter.ToSprite(name, new Vector4(border, border, border, border));
    }

    // Diagonal bands, as on a barrier: inside where the distance along the diagonal falls in a band.
    private static float Stripes(Vector2 p)
    {
        float along = (p.X + p.Y) * 0.70710677f;
        float inPeriod = along - MathF.Floor(along / StripePeriod) * StripePeriod;
        return MathF.Abs(inPeriod - StripePeriod * 0.5f) - StripeWidth * 0.5f;
    }
}
