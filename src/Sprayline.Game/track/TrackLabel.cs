using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Track;

/// <summary>The numbers and names that ride on track pieces: a label on a small world canvas, big and outlined so it reads over the road.</summary>
public static class TrackLabel
{
    public static readonly Color Text = Color.White;

    /// <summary>A one-line label that shrinks to fit <paramref name="sizeUnits"/> (hundredths of a world unit).</summary>
    public static Label Create(Transform parent, string name, Vector3 localPosition, Vector2 sizeUnits, float fontSize, out Canvas canvas,
        float outlineWidth = 6f)
    {
        canvas = Canvas.CreateWorld(name, parent, sizeUnits, localPosition);
        return UiFactory.FitLabel(UiFactory.Fill("Text", canvas.Transform), "", fontSize, fontSize * 0.4f, Text, outlineWidth);
    }
}
