using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

public sealed class ShapeLayoutTests : UiTestBase
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(480, 480, 0.4444f)]
    [InlineData(3840, 2160, 2f)]
    public void A_screen_canvas_scales_on_the_window_short_side(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = ScreenCanvas();
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // The short side always holds 1080 layout units; the long side what the shape gives.
        var layout = RectTransform.Create("Full", canvas.Transform).Stretch().LocalRect;
        Assert.Equal(1080f, MathF.Min(layout.Width, layout.Height), 1);
    }

    [Theory]
    [InlineData(540, 960, LayoutShape.Portrait)]
    [InlineData(640, 960, LayoutShape.Portrait)]
    [InlineData(700, 960, LayoutShape.Landscape)]
    [InlineData(1024, 1024, LayoutShape.Landscape)]
    [InlineData(2560, 1080, LayoutShape.Landscape)]
    public void The_shape_is_portrait_only_where_the_tall_arrangement_fits(int width, int height, LayoutShape expected) =>
        Assert.Equal(expected, LayoutShapes.Of(width, height));

    [Fact]
    public void A_resize_switches_to_the_landscape_placement_and_back_before_the_next_layout()
    {
        var canvas = ScreenCanvas();
        var rect = RectTransform.Create("Start", canvas.Transform).SetAnchor(new Vector2(0.5f, 0f))
            .SetAnchoredPosition(new Vector2(0f, 1010f)).SetSize(620f, 180f);
        var layout = rect.GameObject.AddComponent<ShapeLayout>();
        layout.Landscape = RectPlacement.At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 100f));
        UiSystem.Refresh();
        AssertRect(new Rect(230f, 1010f, 620f, 180f), rect.LocalRect);

        Screen.SetSize(1920, 1080);
        UiSystem.Refresh();
        Assert.Equal(LayoutShape.Landscape, layout.AppliedShape);
        AssertRect(new Rect(40f, 940f, 300f, 100f), rect.LocalRect);

        // A placement the owner moves in between stays until the window changes again.
        rect.AnchoredPosition = new Vector2(80f, -40f);
        UiSystem.Refresh();
        Assert.Equal(new Vector2(80f, -40f), rect.AnchoredPosition);

        Screen.SetSize(540, 960);
        UiSystem.Refresh();
        AssertRect(new Rect(230f, 1010f, 620f, 180f), rect.LocalRect);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
    }

    [Fact]
    public void A_fitted_card_shrinks_about_its_pivot_into_a_short_window_and_never_grows()
    {
        var canvas = ScreenCanvas();
        var card = RectTransform.Create("Card", canvas.Transform).SetAnchor(new Vector2(0.5f, 0.5f))
            .SetAnchoredPosition(new Vector2(0f, 40f)).SetSize(900f, 1120f);
        var layout = card.GameObject.AddComponent<ShapeLayout>();
        layout.FitInParent = true;
        layout.FitMargin = 30f;
        UiSystem.Refresh();
        Assert.Equal(1f, card.Transform.LocalScale.X);

        Screen.SetSize(1920, 1080);
        UiSystem.Refresh();
        // The pivot sits 40 above the middle: the top edge, 500 units away less the margin, limits it.
        float expected = (540f - 40f - 30f) / 560f;
        Assert.Equal(expected, layout.FitScale, 4);
        var drawn = card.ScreenRect;
        Assert.Equal(1080f - 30f, drawn.YMax, 1);
        Assert.True(drawn.Y >= 30f, $"bottom edge at {drawn.Y}");
    }

    // In a 600 × 600 parent with a margin of 50, so the room is 50 to 550 on both axes.
    [Theory]
    [InlineData(100f, 400f, 0.5f, 1f)] // fits as it is: never grown
    [InlineData(-100f, 800f, 0.5f, 0.625f)] // 400 each way from the middle, 250 of room
    [InlineData(50f, 800f, 0f, 0.625f)] // from its lower-left corner: 800 of reach, 500 of room
    [InlineData(-350f, 800f, 1f, 0.5f)] // from its upper-right corner at 450: 800 of reach, 400 of room
    public void The_fit_scale_keeps_the_far_edges_inside_about_any_pivot(float min, float size, float pivot, float expected)
    {
        var parent = new Rect(0f, 0f, 600f, 600f);
        float fit = ShapeLayout.FitScaleFor(new Rect(min, min, size, size), new Vector2(pivot, pivot), parent, margin: 50f);
        Assert.Equal(expected, fit, 3);
    }
}
