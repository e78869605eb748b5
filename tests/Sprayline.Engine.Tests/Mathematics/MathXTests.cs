using System.Numerics;

namespace Sprayline.Engine.Tests.Mathematics;

public sealed class MathXTests
{
    [Fact]
    public void RotateTowards_turns_at_most_the_step_and_lands_exactly()
    {
        var from = Quaternion.Identity;
        var to = MathX.Euler(0f, 90f, 0f);
        var step = MathX.RotateTowards(from, to, 30f);
        Assert.Equal(30f, MathX.Angle(from, step), 2);
        Assert.Equal(to, MathX.RotateTowards(step, to, 61f));
    }

    [Fact]
    public void SmoothDamp_approaches_without_overshooting()
    {
        float value = 0f, velocity = 0f, previous = 0f;
        for (int i = 0; i < 300; i++)
        {
            value = MathX.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            Assert.True(value <= 10f, $"overshot to {value}");
            Assert.True(value >= previous);
            previous = value;
        }
        Assert.Equal(10f, value, 2);

        Vector3 v = Vector3.Zero, vel = Vector3.Zero;
        for (int i = 0; i < 300; i++)
            v = MathX.SmoothDamp(v, new Vector3(0f, 0f, -5f), ref vel, 0.2f, 1f / 60f);
        VectorAssert.Near(new Vector3(0f, 0f, -5f), v, 1e-2f);
    }

    [Fact]
    public void LookRotation_of_zero_is_identity_and_parallel_up_still_faces_forward()
    {
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero));
        VectorAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void Nlerp_takes_the_short_way()
    {
        var a = MathX.Euler(0f, 10f, 0f);
        var b = -MathX.Euler(0f, 30f, 0f); // same rotation, opposite sign
        VectorAssert.SameRotation(MathX.Euler(0f, 20f, 0f), MathX.Nlerp(a, b, 0.5f), 0.1f);
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 3);
}
