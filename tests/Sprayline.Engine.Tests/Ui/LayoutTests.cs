using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

public sealed class LayoutTests : UiTestBase
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the 1080 × 1920 reference layout.
    public static TheoryData<float[], Rect> Layouts => new()
    {
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f], new Rect(440f, 910f, 200f, 100f) },
        { [0f, 0f, 0f, 0f, 0f, 0f, 40f, 60f, 300f, 120f], new Rect(40f, 60f, 300f, 120f) },
        { [1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 100f, 100f], new Rect(960f, 1790f, 100f, 100f) },
        { [0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -100f, -200f], new Rect(50f, 100f, 980f, 1720f) },
        { [0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -50f, -80f, 150f], new Rect(40f, 1720f, 1000f, 150f) },
        { [0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 10f, 0f, 0f, 0f], new Rect(280f, 0f, 540f, 960f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rect_at_every_window_size(float[] values, Rect expected)
    {
        foreach (var (width, height, scale) in new[] { (1080, 1920, 1f), (540, 960, 0.5f) })
        {
            Screen.SetSize(width, height);
            var canvas = ScreenCanvas();
            var rect = RectTransform.Create("box", canvas.Transform);
            rect.AnchorMin = new Vector2(values[0], values[1]);
            rect.AnchorMax = new Vector2(values[2], values[3]);
            rect.Pivot = new Vector2(values[4], values[5]);
            rect.AnchoredPosition = new Vector2(values[6], values[7]);
            rect.SizeDelta = new Vector2(values[8], values[9]);

            AssertRect(expected, rect.LocalRect);
            AssertRect(new Rect(expected.X * scale, expected.Y * scale, expected.Width * scale, expected.Height * scale), rect.ScreenRect);
            World.DestroyImmediate(canvas.GameObject);
        }
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_a_local_scale_shrinks_them_about_the_pivot()
    {
        var canvas = ScreenCanvas();
        var panel = RectTransform.Create("panel", canvas.Transform).Stretch(100f, 200f, 100f, 200f);
        var corner = RectTransform.Create("corner", panel.Transform).SetAnchor(Vector2.One).SetSize(100f, 50f);
        AssertRect(new Rect(880f, 1670f, 100f, 50f), corner.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The panel spans 100..980 × 200..1720 and shrinks about its centre (540, 960).
        AssertRect(new Rect(320f, 580f, 440f, 760f), panel.ScreenRect);
        AssertRect(new Rect(710f, 1315f, 50f, 25f), corner.ScreenRect);

        // A plain object in between passes its parent's rectangle through.
        var holder = new GameObject("holder");
        holder.Transform.SetParent(panel.Transform, worldPositionStays: false);
        var inner = RectTransform.Create("inner", holder.Transform).Stretch();
        AssertRect(panel.ScreenRect, inner.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_and_the_size_keeps_the_anchors()
    {
        Screen.SetSize(540, 960);
        var canvas = ScreenCanvas();
        var mask = RectTransform.Create("mask", canvas.Transform).SetAnchors(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f));
        mask.Pivot = new Vector2(0f, 0f);
        mask.Position = new Vector2(100f, 300f);
        Assert.Equal(new Vector2(100f, 300f), mask.Position);
        Assert.Equal(100f, mask.ScreenRect.X, 3);

        mask.SetSizeWithCurrentAnchors(new Vector2(400f, 300f));
        Assert.Equal(new Vector2(400f, 300f), mask.Size);
        Assert.Equal(new Vector2(400f - 0.6f * 1080f, 300f), mask.SizeDelta);
        Assert.Equal(new Vector2(100f, 300f), mask.Position);
    }

    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 3840, 1f, 2f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    public void The_scaler_blends_width_and_height_matching_in_log_space(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = ScreenCanvas();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = canvas.ScreenRect;
        Assert.Equal(new Rect(0f, 0f, width, height), new Rect(rect.X, rect.Y, MathF.Round(rect.Width), MathF.Round(rect.Height)));
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_tree_order_with_later_siblings_in_front()
    {
        var top = ScreenCanvas("top", sortOrder: 5);
        var bottom = ScreenCanvas("bottom", sortOrder: 1);
        var a = Add<Image>(Box(bottom, "a", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        var b = Add<Image>(Box(bottom, "b", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        var a1 = Add<Image>(Box(a, "a1", new Vector2(0f, 0f), new Vector2(10f, 10f)));
        var c = Add<Image>(Box(top, "c", new Vector2(100f, 100f), new Vector2(50f, 50f)));
        b.Transform.SetAsFirstSibling();

        UiSystem.Refresh();
        Assert.Equal(new Graphic[] { b, a, a1, c }, UiSystem.DrawList);
    }

}
