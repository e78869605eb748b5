using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Util;

/// <summary>
/// A number that rides over an object in the world (the runner's water, a block's health): an outlined label
/// in a dark rounded box on a small world canvas, so it reads over the road and the sky alike.
/// </summary>
public static class OverheadLabel
{
    /// <summary>
    /// Builds the canvas "<paramref name="name"/> Canvas" with its box "<paramref name="name"/> Background" and the
    /// label <paramref name="labelName"/> inset by <paramref name="insetUnits"/> at each side.
    /// </summary>
    public static Label Create(Transform parent, string name, string labelName, Vector2 sizeUnits, Vector3 localPosition,
        Color back, float fontSize, Color textColor, float outlineWidth, float insetUnits, out Canvas canvas, out GameObject box)
    {
        canvas = Canvas.CreateWorld(name + " Canvas", parent, sizeUnits, localPosition);
        var background = RectTransform.Create(name + " Background", canvas.Transform).Stretch();
        var image = background.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Type = ImageType.Sliced;
        image.BorderScale = 0.45f;
        image.Color = back;
        image.RaycastTarget = false;
        var text = RectTransform.Create(labelName, background.Transform).Stretch(insetUnits, 0f, insetUnits, 0f).GameObject.AddComponent<Label>();
        text.FontSize = fontSize;
        text.Color = textColor;
        text.OutlineWidth = outlineWidth;
        box = background.GameObject;
        return text;
    }
}
