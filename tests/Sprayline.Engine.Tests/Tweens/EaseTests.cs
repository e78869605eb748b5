namespace Sprayline.Engine.Tests.Tweens;

public sealed class EaseTests
{
    // Expected values come from Penner's original (t, b, c, d) equations, a different form from the engine's.
    [Theory]
    [InlineData(Ease.Linear, 0.2500000f, 0.5000000f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.3826834f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5000000f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f)]
    [InlineData(Ease.InQuint, 0.000977f, 0.031250f)]
    [InlineData(Ease.OutQuint, 0.762695f, 0.968750f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.500000f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f)]
    [InlineData(Ease.InCirc, 0.0317542f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.6614378f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.066987f, 0.500000f)]
    [InlineData(Ease.InBack, -0.0641366f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.8174097f, 1.0876975f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f)]
    [InlineData(Ease.InBounce, 0.0273438f, 0.2343750f)]
    [InlineData(Ease.OutBounce, 0.4726562f, 0.7656250f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f)]
    public void Eases_follow_the_Penner_curves_from_0_to_1(Ease ease, float atQuarter, float atHalf)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(atQuarter, Eases.Evaluate(ease, 0.25f), 5);
        Assert.Equal(atHalf, Eases.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        // A new ease without a row above would go untested.
        Assert.Equal(31, Enum.GetValues<Ease>().Length);
    }

    [Fact]
    public void Curve_runs_through_its_keys_with_hermite_tangents_and_is_flat_beyond_them()
    {
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5); // smoothstep: 3t² − 2t³
        Assert.Equal(0f, flat.Evaluate(-1f));
        Assert.Equal(1f, flat.Evaluate(2f));

        // Up to 2 at the middle and back to 0: the knock-back jump's kind of curve.
        var hill = new AnimationCurve(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 2f), new CurveKey(1f, 0f, -4f, -4f));
        Assert.Equal(2f, hill.Evaluate(0.5f), 5);
        Assert.Equal(hill.Evaluate(0.2f), hill.Evaluate(0.8f), 5);
        Assert.True(hill.Evaluate(0.1f) > 0.3f); // the 4/s slope leaves the start steeply
    }

    [Fact]
    public void Linear_keys_give_straight_segments_whatever_order_they_were_added_in()
    {
        var line = AnimationCurve.Linear(0f, 1f, 2f, 5f);
        Assert.Equal(2f, line.Evaluate(0.5f), 5);

        var zigzag = AnimationCurve.Polyline((1f, 0f), (0f, 0f), (0.5f, 1f));
        Assert.Equal(0.5f, zigzag.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, zigzag.Evaluate(0.75f), 5);
        Assert.Equal(0f, zigzag.StartTime);
        Assert.Equal(1f, zigzag.EndTime);
    }
}
