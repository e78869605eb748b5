using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

/// <summary>A fresh engine on a 1080 × 1920 screen (layout units are pixels), with helpers to build UI and move the pointer.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase() => Screen.SetSize(1080, 1920);

    /// <summary>A live screen canvas.</summary>
    protected static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        if (MathF.Abs(expected.X - actual.X) > tolerance || MathF.Abs(expected.Y - actual.Y) > tolerance ||
            MathF.Abs(expected.Width - actual.Width) > tolerance || MathF.Abs(expected.Height - actual.Height) > tolerance)
            throw new Xunit.Sdk.XunitException($"Expected {expected}, got {actual}.");
    }

    protected static Canvas ScreenCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = Canvas.CreateScreen(name, sortOrder);
        ActiveScene.Add(canvas.GameObject);
        return canvas;
    }

    /// <summary>A child rectangle of <paramref name="size"/>, its pivot at <paramref name="centre"/> of a full-screen parent.</summary>
    protected static RectTransform Box(Component parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SetAnchor(Vector2.Zero).SetPivot(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(centre).SetSize(size);
        return rect;
    }

    protected static T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>The pointer held or not at a point, then one frame.</summary>
    protected void PointerAt(Vector2 at, bool down)
    {
        FrameInput.PointerPosition = at;
        Frame(pointerDown: down);
    }

    protected void Press(Vector2 at) => PointerAt(at, true);

    protected void Release(Vector2 at) => PointerAt(at, false);

    protected void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }
}

/// <summary>Writes each pointer callback it gets as "name.kind".</summary>
public sealed class PointerRecorder : Behaviour
{
    public static readonly List<string> Journal = new();

    public override void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.enter");
    public override void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.exit");
    public override void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");
    public override void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");
    public override void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");
}
