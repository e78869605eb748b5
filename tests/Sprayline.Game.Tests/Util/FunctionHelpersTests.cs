using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class FunctionHelpersTests : GameFixture
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.94f, "999.9")]
    [InlineData(1000f, "1K")]
    [InlineData(1040f, "1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(9999f, "10K")]
    [InlineData(10000f, "10K")]
    [InlineData(12345f, "12K")]
    [InlineData(12500f, "12K")]
    [InlineData(13500f, "14K")]
    [InlineData(999999f, "1000K")]
    [InlineData(999500f, "1000K")]
    [InlineData(1000000f, "1M")]
    [InlineData(2500000000f, "2.5B")]
    [InlineData(1e15f, "1q")]
    [InlineData(1e18f, "1Q")]
    [InlineData(1e21f, "1000Q")]
    [InlineData(-1500f, "-1.5K")]
    [InlineData(-25000f, "-25K")]
    [InlineData(-12345f, "-12.3K")]
    public void Numbers_print_in_the_short_form(float value, string expected) =>
        Assert.Equal(expected, FunctionHelpers.ToMoney(value));

    [Fact]
    public void The_decimal_separator_follows_the_players_culture()
    {
        using var german = new CultureScope("de-DE");
        Assert.Equal("1,5K", FunctionHelpers.ToMoney(1500f));
        Assert.Equal("999,9", FunctionHelpers.ToMoney(999.94f));
        Assert.Equal("12K", FunctionHelpers.ToMoney(12345f));
    }

    [Fact]
    public void Waits_are_cached_by_duration()
    {
        Assert.Same(FunctionHelpers.GetWait(null, 0.5f), FunctionHelpers.GetWait(null, 0.5f));
        Assert.NotSame(FunctionHelpers.GetWait(null, 0.5f), FunctionHelpers.GetWait(null, 0.25f));
    }

    [Fact]
    public void Clone_copies_independently_and_a_missing_asset_gives_defaults_with_one_error()
    {
        var asset = GameConfigs.CreateAsset();
        asset.Name = "Tuned";
        asset.StartingMoney = 250;
        var copy = FunctionHelpers.Clone(asset);
        copy.finalBuildingFireValues[0] = 1f;
        Assert.Equal("Tuned", copy.Name);
        Assert.Equal(250, copy.StartingMoney);
        Assert.Equal(100f, asset.finalBuildingFireValues[0]);
        Assert.Same(copy, GameConfigs.Instance);

        var fresh = FunctionHelpers.Clone<GameConfigs>(null);
        Assert.Equal(100, fresh.StartingMoney);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(GameConfigs), StringComparison.Ordinal));
    }

    [Fact]
    public void Points_on_a_mesh_fall_inside_its_triangles_in_proportion_to_their_areas()
    {
        // A right triangle of area 0.5 at z = 0 and one of area 1.5 at z = 5; a trailing index makes no triangle.
        var mesh = new TriangleMesh("Two", new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f),
            new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 5f), new Vector3(0f, 1f, 5f),
        }, new[] { 0, 1, 2, 3, 4, 5, 0 });
        int onSmall = 0;
        const int Samples = 4000;
        for (int i = 0; i < Samples; i++)
        {
            var point = FunctionHelpers.GetRandomPointOnMesh(mesh);
            bool small = point.Z == 0f;
            Assert.True(small || point.Z == 5f, $"{point} is on neither triangle");
            float width = small ? 1f : 3f;
            Assert.True(point.X >= 0f && point.Y >= 0f && point.X / width + point.Y <= 1f + 1e-5f, $"{point} is outside its triangle");
            if (small)
                onSmall++;
        }
        Assert.InRange(onSmall / (float)Samples, 0.22f, 0.28f); // a quarter of the area
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Points_on_a_primitive_lie_on_its_surface()
    {
        var cube = TriangleMesh.Of(PrimitiveMesh.Cube);
        for (int i = 0; i < 200; i++)
        {
            var p = Vector3.Abs(FunctionHelpers.GetRandomPointOnMesh(cube));
            Assert.Equal(0.5f, MathF.Max(p.X, MathF.Max(p.Y, p.Z)), 5);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_mesh_without_triangles_logs_the_error_and_gives_the_origin(int indexCount)
    {
        var mesh = new TriangleMesh("Empty", new[] { Vector3.One, Vector3.UnitX }, new int[indexCount]);

        Assert.Equal(Vector3.Zero, FunctionHelpers.GetRandomPointOnMesh(mesh));
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("triIndex should never be -1", error.Message);
    }
}
