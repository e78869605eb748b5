using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

/// <summary>With the headless metrics a character is half an em wide and a line 1.2 em tall.</summary>
public sealed class LabelTests : UiTestBase
{
    private static readonly Sprite Coin = new("coin", 2, 1, new byte[2 * 1 * 4]);

    private static Label MakeLabel(string text, float width, float height, float fontSize = 100f)
    {
        var canvas = ScreenCanvas();
        var rect = RectTransform.Create("label", canvas.Transform).SetAnchor(Vector2.Zero).SetSize(width, height);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Text = text;
        UiSystem.Refresh();
        return label;
    }

    [Fact]
    public void Words_wrap_at_spaces_and_newlines_break()
    {
        var label = MakeLabel("FIRE RATE UP\nNOW", width: 500f, height: 1000f);
        label.Alignment = TextAlignment.TopLeft;

        Assert.Equal(new[] { "FIRE RATE", "UP", "NOW" }, Texts(label));
        Assert.Equal(450f, label.TextSize.X, 3);
        Assert.Equal(360f, label.TextSize.Y, 3);
        Assert.Equal(1000f - 90f, label.Runs[0].Baseline);
        Assert.Equal(1000f - 90f - 120f, label.Runs[1].Baseline);

        label.WordWrap = false;
        Assert.Equal(new[] { "FIRE RATE UP", "NOW" }, Texts(label));
    }

    // Four characters at 100 are 200 wide; the box is 1000 × 600.
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 510f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 400f, 270f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 800f, 30f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Midline, 400f, 265f)]
    public void Alignment_places_the_line_in_its_box(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float baseline)
    {
        var label = MakeLabel("GOAL", width: 1000f, height: 600f);
        label.Alignment = new TextAlignment(horizontal, vertical);
        Assert.Equal(x, label.Runs[0].Bounds.X, 3);
        Assert.Equal(baseline, label.Runs[0].Baseline, 3);
    }

    [Fact]
    public void Shrink_to_fit_picks_the_largest_size_that_fits_between_min_and_max()
    {
        var label = MakeLabel("12345678", width: 320f, height: 200f);
        label.AutoSize = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = 150f;
        Assert.Equal(80f, label.ResolvedFontSize); // 8 characters × 0.5 em = 320

        label.Text = "1234";
        Assert.Equal(150f, label.ResolvedFontSize); // 300 wide, 180 tall: the maximum fits

        label.Text = new string('9', 100);
        Assert.Equal(20f, label.ResolvedFontSize); // never below the minimum
    }

    [Fact]
    public void A_sprite_tag_becomes_an_icon_from_the_labels_sprite_set_and_an_unknown_one_shows_nothing()
    {
        var label = MakeLabel("300 <sprite=0>", width: 1000f, height: 200f);
        label.Alignment = TextAlignment.Left;
        label.InlineSprites = new[] { Coin };

        var runs = label.Runs;
        Assert.Equal(2, runs.Count);
        Assert.Equal("300", runs[0].Text);
        Assert.Same(Coin, runs[1].Sprite);
        var icon = runs[1].Bounds;
        Assert.Equal(200f + 4f, icon.X, 3); // after "300 " and the icon's padding
        Assert.Equal(2f * icon.Height, icon.Width, 3); // the coin keeps its 2:1 aspect
        Assert.Equal(runs[0].Baseline + 35f, icon.Center.Y, 3); // centred on the capitals

        label.Text = "300 <sprite=7>";
        Assert.Equal(new[] { "300" }, Texts(label));
        label.Text = "<sprite=x>";
        Assert.Equal(new[] { "<sprite=x>" }, Texts(label));
    }

    private static string?[] Texts(Label label)
    {
        var runs = label.Runs;
        var texts = new string?[runs.Count];
        for (int i = 0; i < runs.Count; i++)
            texts[i] = runs[i].Text;
        return texts;
    }
}
