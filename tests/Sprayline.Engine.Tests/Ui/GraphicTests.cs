using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

public sealed class GraphicTests : UiTestBase
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_filled_image_clamps_its_fill_amount(float given, float expected)
    {
        var image = new GameObject().AddComponent<Image>();
        image.FillAmount = given;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 0.3f)]
    public void A_linear_fill_shows_the_part_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float width, float height)
    {
        var image = new GameObject().AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;
        var rect = image.GetLinearFillRect();
        Assert.Equal(new Rect(x, y, width, height), new Rect(Round(rect.X), Round(rect.Y), Round(rect.Width), Round(rect.Height)));
    }

    [Fact]
    public void A_radial_fill_sweeps_from_its_origin_through_the_corners()
    {
        var image = new GameObject().AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        Span<Vector2> points = stackalloc Vector2[Image.MaxRadialFillPoints];

        image.FillAmount = 0.375f; // clockwise from 12 o'clock to half past four: the bottom-right corner
        int count = image.GetRadialFillPolygon(points);
        Assert.Equal(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) },
            Rounded(points[..count]));

        image.FillClockwise = false;
        image.FillAmount = 0.125f;
        count = image.GetRadialFillPolygon(points);
        Assert.Equal(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f) }, Rounded(points[..count]));

        image.FillAmount = 0f;
        Assert.Equal(0, image.GetRadialFillPolygon(points));
    }

    [Fact]
    public void Alpha_multiplies_down_nested_groups_and_a_disabled_group_counts_for_nothing()
    {
        var canvas = ScreenCanvas();
        var outer = Box(canvas, "outer", new Vector2(540f, 960f), new Vector2(800f, 800f));
        var inner = Box(outer, "inner", new Vector2(400f, 400f), new Vector2(400f, 400f));
        var leaf = Add<Image>(Box(inner, "leaf", new Vector2(200f, 200f), new Vector2(100f, 100f)));
        var side = Add<Image>(Box(outer, "side", new Vector2(100f, 100f), new Vector2(100f, 100f)));
        leaf.Color = new Color(1f, 1f, 1f, 0.8f);
        Add<CanvasGroup>(outer).Alpha = 0.5f;
        var innerGroup = Add<CanvasGroup>(inner);
        innerGroup.Alpha = 0.5f;

        UiSystem.Refresh();
        Assert.Equal(0.25f, leaf.InheritedAlpha);
        Assert.Equal(0.2f, leaf.DrawColor.A, 5);
        Assert.Equal(0.5f, side.InheritedAlpha);

        innerGroup.Enabled = false;
        UiSystem.Refresh();
        Assert.Equal(0.5f, leaf.InheritedAlpha);
    }

    [Fact]
    public void A_world_label_follows_its_object_shrinks_with_distance_and_hides_behind_the_camera()
    {
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        ActiveScene.Add(cameraObject);
        var door = new GameObject("door");
        door.Transform.Position = new Vector3(0f, 0f, 10f);
        ActiveScene.Add(door);
        var canvas = Canvas.CreateWorld("door value", door.Transform, new Vector2(200f, 100f), new Vector3(0f, 2f, 0f));
        var value = Add<Label>(RectTransform.Create("value", canvas.Transform).Stretch());
        value.Text = "20";

        UiSystem.Refresh();
        var expected = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));
        AssertNear(new Vector2(expected.X, expected.Y), value.ScreenRect.Center);
        float nearWidth = value.ScreenRect.Width;

        door.Transform.Position = new Vector3(1f, 0f, 20f);
        UiSystem.Refresh();
        expected = camera.WorldToScreenPoint(new Vector3(1f, 2f, 20f));
        AssertNear(new Vector2(expected.X, expected.Y), value.ScreenRect.Center);
        Assert.Equal(nearWidth / 2f, value.ScreenRect.Width, 2);

        door.Transform.Position = new Vector3(0f, 0f, -5f);
        UiSystem.Refresh();
        Assert.False(value.IsDrawn);
        Assert.False(canvas.IsVisible);
        Assert.DoesNotContain(value, UiSystem.DrawList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_label_kept_on_screen_slides_inside_the_window_and_draws_under_every_screen_canvas(bool keepOnScreen)
    {
        // The screen canvas first, so enabling order alone would put the world label on top.
        var screen = Canvas.CreateScreen("panels", sortOrder: -5);
        var panel = Add<Image>(RectTransform.Create("panel", screen.Transform).Stretch());
        ActiveScene.Add(screen.GameObject);
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        ActiveScene.Add(cameraObject);
        var camera = cameraObject.AddComponent<Camera>();
        var runner = new GameObject("runner");
        ActiveScene.Add(runner);
        var canvas = Canvas.CreateWorld("water", runner.Transform, new Vector2(170f, 56f), new Vector3(0f, 2.5f, 0f));
        canvas.KeepOnScreen = keepOnScreen;
        var label = Add<Label>(RectTransform.Create("total", canvas.Transform).Stretch());
        label.Text = "40 LT";
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        int cutOff = 0;

        foreach (var position in new[] { new Vector3(-4.2f, 0f, 6f), new Vector3(4.2f, 0f, 6f), new Vector3(0f, 1.5f, 4f), new Vector3(0f, 0f, 10f) })
        {
            runner.Transform.Position = position;
            UiSystem.Refresh();
            var drawn = label.ScreenRect;
            bool inside = drawn.X >= 0f && drawn.Y >= 0f && drawn.XMax <= window.XMax + 0.01f && drawn.YMax <= window.YMax + 0.01f;
            var projected = camera.WorldToScreenPoint(position + new Vector3(0f, 2.5f, 0f));
            bool projectedInside = window.Contains(new Vector2(projected.X, projected.Y))
                && projected.X - drawn.Width / 2f >= 0f && projected.X + drawn.Width / 2f <= window.XMax
                && projected.Y - drawn.Height / 2f >= 0f && projected.Y + drawn.Height / 2f <= window.YMax;
            if (!projectedInside)
                cutOff++;
            if (keepOnScreen)
                Assert.True(inside, $"at {position} the label is drawn at {drawn}");
            else
                Assert.Equal(projectedInside, inside);
            if (projectedInside)
                AssertNear(new Vector2(projected.X, projected.Y), drawn.Center); // nowhere near an edge: right over its object
            Assert.True(UiSystem.DrawList.ToList().IndexOf(label) < UiSystem.DrawList.ToList().IndexOf(panel), "the world label draws over a screen panel");
        }
        Assert.Equal(3, cutOff); // left edge, right edge, top edge
    }

    [Fact]
    public void World_labels_draw_far_to_near_ties_in_enabling_order_and_none_past_the_fog_s_end()
    {
        var cameraObject = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        ActiveScene.Add(cameraObject);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogEndDistance = 50f;
        var labels = new List<Label>();
        // Enabled near, far, past the fog, then two at one depth.
        foreach (float z in new[] { 10f, 40f, 60f, 25f, 25f })
        {
            var holder = new GameObject($"at {z}");
            holder.Transform.Position = new Vector3(labels.Count * 0.1f, 0f, z);
            ActiveScene.Add(holder);
            var canvas = Canvas.CreateWorld("value", holder.Transform, new Vector2(100f, 50f));
            var label = Add<Label>(RectTransform.Create("text", canvas.Transform).Stretch());
            label.Text = z.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labels.Add(label);
        }

        UiSystem.Refresh();
        Assert.Equal(new[] { labels[1], labels[3], labels[4], labels[0] }, UiSystem.DrawList.OfType<Label>());
        Assert.False(labels[2].IsDrawn);

        RenderSettings.FogEnabled = false;
        UiSystem.Refresh();
        Assert.Equal(labels[2], UiSystem.DrawList.OfType<Label>().First());
    }

    private static float Round(float value) => MathF.Round(value, 4);

    private static Vector2[] Rounded(Span<Vector2> points)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
            result[i] = new Vector2(Round(points[i].X) + 0f, Round(points[i].Y) + 0f);
        return result;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        if (Vector2.Distance(expected, actual) > 0.01f)
            throw new Xunit.Sdk.XunitException($"Expected {expected}, got {actual}.");
    }
}
