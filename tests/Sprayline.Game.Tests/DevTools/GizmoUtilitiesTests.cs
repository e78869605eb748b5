using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Game.Tests.DevTools;

public sealed class GizmoUtilitiesTests : GameFixture
{
    private const float Tolerance = 1e-5f;

    private static (Vector3 From, Vector3 To)[] Drawn()
    {
        var lines = new (Vector3, Vector3)[Gizmos.Lines.Count];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = (Gizmos.Lines[i].From, Gizmos.Lines[i].To);
        return lines;
    }

    private static void AssertLines((Vector3 From, Vector3 To)[] expected)
    {
        var drawn = Drawn();
        Assert.Equal(expected.Length, drawn.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Near(expected[i].From, drawn[i].From, Tolerance);
            Near(expected[i].To, drawn[i].To, Tolerance);
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [Fact]
    public void Seven_at_the_origin_is_its_top_and_full_right_lines()
    {
        GizmoUtilities.DrawGizmoNumber(7, Vector3.Zero, 1f, 2f);
        AssertLines([(V(-0.5f, 0, 1), V(0.5f, 0, 1)), (V(0.5f, 0, 1), V(0.5f, 0, -1))]);
    }

    [Fact]
    public void Minus_twelve_is_three_glyphs_centred_on_the_centre_at_its_height()
    {
        // W = 1: glyphs centred at x = 10 - 1.5, 10 and 10 + 1.5, lying at y = 3 around z = 5.
        GizmoUtilities.DrawGizmoNumber(-12, V(10, 3, 5), 1f, 2f);
        AssertLines([
            (V(8f, 3, 5), V(9f, 3, 5)),          // '-': middle
            (V(10.5f, 3, 6), V(10.5f, 3, 4)),    // '1': full right
            (V(11f, 3, 6), V(12f, 3, 6)),        // '2': top, upper right, middle, lower left, bottom
            (V(12f, 3, 6), V(12f, 3, 5)),
            (V(11f, 3, 5), V(12f, 3, 5)),
            (V(11f, 3, 5), V(11f, 3, 4)),
            (V(11f, 3, 4), V(12f, 3, 4)),
        ]);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(7, 2)]
    [InlineData(8, 5)]
    [InlineData(9, 5)]
    [InlineData(-8, 6)]
    // The longest text an int has: the sign and ten digits.
    [InlineData(int.MinValue, 37)]
    public void Every_glyph_draws_its_own_lines(int number, int lineCount)
    {
        GizmoUtilities.DrawGizmoNumber(number, Vector3.Zero, 1f, 2f);
        Assert.Equal(lineCount, Gizmos.Lines.Count);
    }

    [Fact]
    public void Every_digit_line_runs_between_two_of_its_six_corner_points()
    {
        GizmoUtilities.DrawGizmoNumber(8, V(1, 2, 3), 1f, 2f);
        float[] xs = [0.5f, 1.5f];
        float[] zs = [4f, 3f, 2f];
        foreach (var (from, to) in Drawn())
        {
            foreach (var p in new[] { from, to })
            {
                Assert.Equal(2f, p.Y);
                Assert.Contains(xs, x => MathF.Abs(x - p.X) < Tolerance);
                Assert.Contains(zs, z => MathF.Abs(z - p.Z) < Tolerance);
            }
        }
    }

    [Fact]
    public void A_circle_of_four_segments_is_a_closed_square_in_the_ground_plane()
    {
        GizmoUtilities.DrawCircle(V(1, 2, 3), Vector3.UnitY, 2f, 4);
        AssertLines([
            (V(-1, 2, 3), V(1, 2, 1)),
            (V(1, 2, 1), V(3, 2, 3)),
            (V(3, 2, 3), V(1, 2, 5)),
            (V(1, 2, 5), V(-1, 2, 3)),
        ]);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.3f, 0.98f, 0f)] // near the vertical: the other reference direction
    [InlineData(0.6f, 0.5f, -0.2f)]
    public void A_circle_lies_round_the_centre_perpendicular_to_its_normal(float nx, float ny, float nz)
    {
        var center = V(4, -1, 2);
        var normal = Vector3.Normalize(V(nx, ny, nz));
        GizmoUtilities.DrawCircle(center, normal, 1.5f, 12);
        var drawn = Drawn();
        Assert.Equal(12, drawn.Length);
        for (int i = 0; i < drawn.Length; i++)
        {
            Assert.Equal(1.5f, Vector3.Distance(drawn[i].From, center), 4);
            Assert.Equal(0f, Vector3.Dot(drawn[i].From - center, normal), 4);
            // Each segment starts where the last one ended, and the last ends at the first one's start.
            Near(drawn[i].To, drawn[(i + 1) % drawn.Length].From, Tolerance);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_circle_of_no_segments_draws_nothing(int segmentCount)
    {
        GizmoUtilities.DrawCircle(Vector3.Zero, Vector3.UnitY, 1f, segmentCount);
        Assert.Empty(Gizmos.Lines);
    }

    [Fact]
    public void A_zero_normal_collapses_the_circle_onto_its_centre_without_nan()
    {
        GizmoUtilities.DrawCircle(V(1, 1, 1), Vector3.Zero, 3f, 3);
        Assert.Equal(3, Gizmos.Lines.Count);
        foreach (var (from, to) in Drawn())
        {
            Assert.Equal(V(1, 1, 1), from);
            Assert.Equal(V(1, 1, 1), to);
        }
    }

    [Fact]
    public void An_arrow_is_its_shaft_then_the_two_sides_of_its_head()
    {
        GizmoUtilities.DrawArrow(2f, 1f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        AssertLines([
            (V(0, 0, 1), V(0, 0, -1)),
            (V(0, 0, 1), V(-0.5f, 0, 0.5f)),
            (V(0, 0, 1), V(0.5f, 0, 0.5f)),
        ]);
    }

    [Fact]
    public void An_arrow_uses_its_directions_as_given_without_normalising()
    {
        GizmoUtilities.DrawArrow(2f, 1f, V(1, 0, 0), V(0, 0, 2), V(0, 3, 0));
        AssertLines([
            (V(1, 0, 2), V(1, 0, -2)),
            (V(1, 0, 2), V(-2, 0, 1)),
            (V(1, 0, 2), V(4, 0, 1)),
        ]);
    }

    [Fact]
    public void Lines_keep_the_colour_current_when_drawn_and_clearing_keeps_the_colour()
    {
        var red = new Color(1f, 0f, 0f);
        GizmoUtilities.DrawArrow(1f, 1f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        Gizmos.Color = red;
        Gizmos.DrawLabel(Vector3.One, "12");
        GizmoUtilities.DrawGizmoNumber(1, Vector3.Zero, 1f, 1f);
        Assert.Equal([Color.White, Color.White, Color.White, red], Gizmos.Lines.Select(l => l.Color));
        Assert.Equal(new GizmoLabel(Vector3.One, "12", red), Assert.Single(Gizmos.Labels));

        Gizmos.Clear();
        Assert.Empty(Gizmos.Lines);
        Assert.Empty(Gizmos.Labels);
        Assert.Equal(red, Gizmos.Color);
        Application.Reset();
        Assert.Equal(Color.White, Gizmos.Color);
    }
}
