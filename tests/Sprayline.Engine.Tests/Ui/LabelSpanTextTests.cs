using System.Numerics;

namespace Sprayline.Engine.Tests.Ui;

/// <summary>A label given its characters from a span: a counter that changes every frame makes no strings.</summary>
public sealed class LabelSpanTextTests : UiTestBase
{
    private static Label MakeLabel(float width, float height)
    {
        var canvas = ScreenCanvas();
        var rect = RectTransform.Create("label", canvas.Transform).SetAnchor(Vector2.Zero).SetSize(width, height);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 100f;
        label.Alignment = TextAlignment.TopLeft;
        return label;
    }

    private static string?[] Texts(Label label)
    {
        var runs = label.Runs;
        var texts = new string?[runs.Count];
        for (int i = 0; i < runs.Count; i++)
            texts[i] = runs[i].Text;
        return texts;
    }

    [Fact]
    public void Span_text_lays_out_as_the_same_string_would_and_the_string_form_reads_back()
    {
        var fromString = MakeLabel(500f, 1000f);
        fromString.Text = "FIRE RATE UP\nNOW";
        var fromSpan = MakeLabel(500f, 1000f);
        fromSpan.SetText("FIRE RATE UP\nNOW".AsSpan());
        UiSystem.Refresh();

        Assert.Equal(Texts(fromString), Texts(fromSpan));
        Assert.Equal(fromString.TextSize, fromSpan.TextSize);
        Assert.Equal("FIRE RATE UP\nNOW", fromSpan.Text);
        Assert.True(fromSpan.TextSpan.SequenceEqual("FIRE RATE UP\nNOW"));

        // A longer text than the buffer held, then a shorter one: nothing of the old text is left over.
        fromSpan.SetText(new string('9', 40).AsSpan());
        fromSpan.SetText("12".AsSpan());
        Assert.Equal(new[] { "12" }, Texts(fromSpan));
        Assert.Equal("12", fromSpan.Text);

        // A string given afterwards wins, and an equal span then changes nothing.
        fromSpan.Text = "7 LT";
        fromSpan.SetText("7 LT".AsSpan());
        Assert.Same(fromSpan.Text, fromSpan.Text);
        Assert.Equal(new[] { "7 LT" }, Texts(fromSpan));
    }

    [Fact]
    public void A_counter_set_from_a_span_every_frame_allocates_nothing_once_its_buffer_has_grown()
    {
        var label = MakeLabel(1000f, 400f);
        label.AutoSize = true;
        Span<char> text = stackalloc char[16];
        int notOneRun = 0;
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int value = 990; value < 1010; value++)
            {
                value.TryFormat(text, out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
                " LT".AsSpan().CopyTo(text[written..]);
                label.SetText(text[..(written + 3)]);
                UiSystem.Refresh();
                if (label.Runs.Count != 1)
                    notOneRun++; // the number and its unit stay one run on one line
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 1)
                Assert.Equal(0L, allocated);
        }
        Assert.Equal(0, notOneRun);
        Assert.Equal("1009 LT", label.Text);
    }
}
