using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>
/// The two door panes as players with each common colour-vision deficiency see them: the simulations of
/// Machado, Oliveira and Fernandes (2009) at full severity, applied in linear RGB, then CIE L* lightness.
/// Red against green is a difference of hue that protanopes and deuteranopes lose; what is left must be a
/// clear difference in lightness.
/// </summary>
public sealed class DoorColourVisionTests
{
    /// <summary>A difference in L* (0 black to 100 white) that reads at a glance; 1 is barely visible, the earlier panes had 5.5 for deuteranopes.</summary>
    private const float ClearLightnessDifference = 20f;

    public static TheoryData<string, float[]> Simulations => new()
    {
        { "normal vision", [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
    };

    [Theory]
    [MemberData(nameof(Simulations))]
    public void The_good_and_the_bad_pane_differ_clearly_in_lightness(string vision, float[] matrix)
    {
        // The pane as it is seen on the road: its painted middle (inside the rim) over the asphalt.
        float bad = Lightness(Simulate(PaneOverRoad(DoorSprites.Red), matrix));
        float good = Lightness(Simulate(PaneOverRoad(DoorSprites.Green), matrix));
        Assert.True(good - bad >= ClearLightnessDifference, $"{vision}: L* of the good pane {good:0.0}, of the bad one {bad:0.0}");
    }

    [Fact]
    public void The_simulation_loses_red_against_green_for_a_deuteranope()
    {
        // The check itself: pure red and a green of the same lightness look alike through it.
        var deuteranopia = (float[])Simulations.First(row => (string)row[0] == "deuteranopia")[1];
        var red = Simulate(Linear(new Vector3(0.8f, 0.1f, 0.1f)), deuteranopia);
        var green = Simulate(Linear(new Vector3(0.33f, 0.46f, 0.1f)), deuteranopia);
        Assert.InRange(MathF.Abs(Lightness(red) - Lightness(green)), 0f, 5f);
    }

    // The average colour of the pane's middle, composited over the road, in linear RGB.
    private static Vector3 PaneOverRoad(Sprite sprite)
    {
        int border = (int)sprite.Border.X;
        var road = Linear(new Vector3(WorldPalette.Road.R, WorldPalette.Road.G, WorldPalette.Road.B));
        var sum = Vector3.Zero;
        int count = 0;
        for (int y = border; y < sprite.Height - border; y++)
        {
            for (int x = border; x < sprite.Width - border; x++)
            {
                int i = (y * sprite.Width + x) * 4;
                var colour = Linear(new Vector3(sprite.Pixels[i], sprite.Pixels[i + 1], sprite.Pixels[i + 2]) / 255f);
                float alpha = sprite.Pixels[i + 3] / 255f;
                sum += colour * alpha + road * (1f - alpha);
                count++;
            }
        }
        return sum / count;
    }

    private static Vector3 Simulate(Vector3 linear, float[] m) => Vector3.Clamp(new Vector3(
        m[0] * linear.X + m[1] * linear.Y + m[2] * linear.Z,
        m[3] * linear.X + m[4] * linear.Y + m[5] * linear.Z,
        m[6] * linear.X + m[7] * linear.Y + m[8] * linear.Z), Vector3.Zero, Vector3.One);

    private static Vector3 Linear(Vector3 srgb) => new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Lightness(Vector3 linear)
    {
        float y = 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
        return y > 0.008856f ? 116f * MathF.Cbrt(y) - 16f : 903.3f * y;
    }
}
