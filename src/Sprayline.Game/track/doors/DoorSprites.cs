using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// The two door panels, registered at the paths the doors load them by: "RedDoorMat" for a door that worsens
/// the gun and "GreenDoorMat" for one that helps it. A see-through pane with a bright rim, 9-sliced so it fits
/// any door's size; painted once per process.
/// </summary>
public static class DoorSprites
{
    private const int Size = 128;
    private const float Radius = 22f;
    private const float Rim = 9f;

    [SurvivesReset("door sprites are painted once from code and never changed")]
    private static readonly Lazy<Sprite> _red = new(() => Paint(DoorController.RedDoorSpritePath,
        Color.FromHex(0xB3121F, 0.62f), Color.FromHex(0xFF4D4D, 0.45f), Color.FromHex(0xFF9A8F)));

    [SurvivesReset("door sprites are painted once from code and never changed")]
    private static readonly Lazy<Sprite> _green = new(() => Paint(DoorController.GreenDoorSpritePath,
        Color.FromHex(0x13862F, 0.62f), Color.FromHex(0x3DDC6A, 0.45f), Color.FromHex(0xA6FFB8)));

    public static Sprite Red => _red.Value;

    public static Sprite Green => _green.Value;

    public static void Register()
    {
        Resources.Register(DoorController.RedDoorSpritePath, Red);
        Resources.Register(DoorController.GreenDoorSpritePath, Green);
    }

    private static Sprite Paint(string name, Color bottom, Color top, Color rim)
    {
        var painter = new SpritePainter(Size, Size);
        var half = new Vector2(Size * 0.5f - 1f);
        var pane = Sdf.RoundedBox(painter.Centre, half, Radius);
        painter.Fill(pane, SpritePainter.VerticalGradient(bottom, top, 0f, Size));
        // A sheen across the upper part, as on glass.
        painter.Fill(Sdf.Intersect(pane, Sdf.Box(new Vector2(Size * 0.5f, Size * 0.72f), new Vector2(Size * 0.5f, 6f))), new Color(1f, 1f, 1f, 0.16f));
        painter.Fill(Sdf.Outline(Sdf.RoundedBox(painter.Centre, half - new Vector2(Rim * 0.5f), Radius - Rim * 0.5f), Rim), rim);
        float border = MathF.Ceiling(Radius + 2f);
        return painter.ToSprite(name, new Vector4(border, border, border, border));
    }
}
