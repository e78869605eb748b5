using System.Globalization;
using System.Numerics;
using System.Text;
using Sprayline.Engine;

namespace Sprayline.Game.Tests.Ui;

/// <summary>
/// Checks what the screen interface draws right now: every visible button and text lies inside the window,
/// no text runs out of its own rectangle, and no two buttons overlap. A button covering the whole window is
/// a backdrop (tap anywhere) and only has to cover it; it and any shade over the whole window hide the buttons
/// behind them.
/// </summary>
public static class ScreenFit
{
    private const float Slack = 1f;

    public static string Problems(string screen)
    {
        UiSystem.Refresh();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var problems = new StringBuilder();
        var buttons = new List<(Selectable Control, Rect Rect)>();
        foreach (var graphic in UiSystem.DrawList)
        {
            // What a hidden or faded-out panel holds is neither seen nor pressed.
            if (graphic.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace } || graphic.InheritedAlpha < 0.02f)
                continue;
            var rect = graphic.ScreenRect;
            // A shade over the whole window that takes the pointer: what lies behind it cannot be pressed.
            if (graphic.RaycastTarget && graphic.BlocksRaycasts && Inside(window, rect))
                buttons.Clear();
            if (graphic is Label label && label.DrawColor.A >= 0.02f && label.TextSpan.Trim().Length > 0)
            {
                if (!Inside(rect, window))
                    problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: text \"{label.Text}\" at {rect} is outside the {Screen.Width}x{Screen.Height} window");
                var text = label.TextSize;
                if (text.X > label.LayoutSize.X + Slack || text.Y > label.LayoutSize.Y + Slack)
                    problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: text \"{label.Text}\" ({text.X:F0}x{text.Y:F0}) runs out of its {label.LayoutSize.X:F0}x{label.LayoutSize.Y:F0} rectangle");
            }
            if (graphic.GetComponent<Selectable>() is { } control && control.IsActiveAndEnabled && graphic.BlocksRaycasts && graphic.RaycastTarget)
            {
                if (Inside(window, rect))
                    continue;
                if (!Inside(rect, window))
                    problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: button {Name(control)} at {rect} is outside the {Screen.Width}x{Screen.Height} window");
                buttons.Add((control, rect));
            }
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                if (Overlap(buttons[i].Rect, buttons[j].Rect))
                    problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: buttons {Name(buttons[i].Control)} at {buttons[i].Rect} and {Name(buttons[j].Control)} at {buttons[j].Rect} overlap");
            }
        }
        return problems.ToString();
    }

    /// <summary>
    /// A standing part of a screen (a readout): it lies inside the window and no visible text or button
    /// outside it overlaps it.
    /// </summary>
    public static string Crowding(string screen, RectTransform part)
    {
        UiSystem.Refresh();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var area = part.ScreenRect;
        var problems = new StringBuilder();
        if (!part.GameObject.ActiveInHierarchy)
            return $"\n  {screen}: \"{part.GameObject.Name}\" does not show";
        if (!Inside(area, window))
            problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: \"{part.GameObject.Name}\" at {area} is outside the {Screen.Width}x{Screen.Height} window");
        foreach (var graphic in UiSystem.DrawList)
        {
            if (graphic.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpace } || graphic.InheritedAlpha < 0.02f || graphic.Transform.IsChildOf(part.Transform))
                continue;
            bool text = graphic is Label label && label.DrawColor.A >= 0.02f && label.TextSpan.Trim().Length > 0;
            bool button = graphic.GetComponent<Selectable>() is { IsActiveAndEnabled: true } && graphic.RaycastTarget && !Inside(window, graphic.ScreenRect);
            if ((text || button) && Overlap(area, graphic.ScreenRect))
                problems.Append(CultureInfo.InvariantCulture, $"\n  {screen}: \"{graphic.GameObject.Name}\" at {graphic.ScreenRect} overlaps \"{part.GameObject.Name}\" at {area}");
        }
        return problems.ToString();
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static string Name(Component control)
    {
        var parent = control.Transform.Parent;
        return parent is null ? $"\"{control.GameObject.Name}\"" : $"\"{parent.GameObject.Name}/{control.GameObject.Name}\"";
    }

    /// <summary>Where a tap lands on a control: its middle on screen.</summary>
    public static Vector2 CentreOf(Component control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;
}
