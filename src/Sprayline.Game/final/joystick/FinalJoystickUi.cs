using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Final;

/// <summary>
/// The final scene's on-screen joystick: a ring and a knob that appear wherever the finger goes down and follow
/// its drag. Under the panels (the end panels open over the arena while it may still show) and the tutorial;
/// it never catches the pointer itself.
/// </summary>
public static class FinalJoystickUi
{
    public const string CanvasName = "Joystick Canvas";
    public const int SortOrder = -1;
    public const float RadiusUnits = 150f;

    private static readonly Color Ring = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.85f);

    public static FloatingJoystick Build(Scene scene)
    {
        var canvas = Canvas.CreateScreen(CanvasName, SortOrder);
        var area = RectTransform.Create("Joystick", canvas.Transform).Stretch(0f, 0f, 0f, 0f);
        var joystick = area.GameObject.AddComponent<FloatingJoystick>();
        joystick.RadiusUnits = RadiusUnits;
        joystick.Background = Disc(area, "Ring", 2f * RadiusUnits + 60f, Ring);
        joystick.Handle = Disc(area, "Knob", 130f, Knob);
        scene.Add(canvas.GameObject);
        return joystick;
    }

    private static RectTransform Disc(RectTransform parent, string name, float size, Color color)
    {
        var rect = UiFactory.At(name, parent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = UiFactory.Image(rect, UiSprites.Circle, color);
        image.RaycastTarget = false;
        return rect;
    }
}
