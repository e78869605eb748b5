using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Content;

public sealed class SceneryPieceFileTests : GameFixture
{
    private const string Street = """{ "type": "street", "from": 0, "to": 80, "style": "suburb", "seed": 7 }""";
    private const string House = """{ "type": "scenery", "kind": "house", "at": [-7, 0, 20], "rotation": [0, -90, 0] }""";

    private static string Level(params string[] pieces) => $$"""
        {
          "name": "Scenery Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100, "width": 6 },
          "pieces": [ {{string.Join(", ", pieces)}} ]
        }
        """;

    [Theory]
    [InlineData(Street, "\"suburb\"", "\"moon\"", "pieces[0].style", "not a scenery style")]
    [InlineData(Street, "\"to\": 80", "\"to\": 0", "pieces[0].to", "beyond 'from'")]
    [InlineData(Street, "\"to\": 80", "\"to\": 95", "pieces[0].to", "outside")]
    [InlineData(Street, "\"seed\": 7", "\"sides\": \"middle\"", "pieces[0].sides", "not one of both, left, right")]
    [InlineData(Street, "\"seed\": 7", "\"spacing\": 1", "pieces[0].spacing", "outside")]
    [InlineData(Street, "\"seed\": 7", "\"kind\": \"tree\"", "pieces[0].kind", "unknown field")]
    [InlineData(House, "\"house\"", "\"castle\"", "pieces[0].kind", "not one of")]
    [InlineData(House, "[-7, 0, 20]", "[-2, 0, 20]", "pieces[0].at", "stands on the road")]
    [InlineData(House, "\"rotation\": [0, -90, 0]", "\"scale\": [1, 0, 1]", "pieces[0].scale", "above 0")]
    [InlineData(House, "\"rotation\": [0, -90, 0]", "\"style\": \"moon\"", "pieces[0].style", "not a scenery style")]
    public void Faults_name_the_piece_and_the_field(string piece, string find, string replace, string field, string problem)
    {
        var broken = Level(piece.Replace(find, replace, StringComparison.Ordinal));
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(broken, "broken.json"));
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_street_lines_both_sides_the_same_way_each_build_and_another_seed_lines_it_otherwise()
    {
        var first = Positions(Street);
        Assert.Equal(first, Positions(Street));
        Assert.NotEqual(first, Positions(Street.Replace("\"seed\": 7", "\"seed\": 8", StringComparison.Ordinal)));
        Assert.Contains(first, p => p.X < 0f);
        Assert.Contains(first, p => p.X > 0f);
        Assert.All(first, p => Assert.InRange(p.Z, 0f, 80f));
        // About one thing every 8 units along each of the four rows.
        Assert.InRange(first.Count, 4 * 80 / 12, 4 * 80 / 5);
        var right = Positions(Street.Replace("\"seed\": 7", "\"sides\": \"right\"", StringComparison.Ordinal));
        Assert.All(right, p => Assert.True(p.X > 0f));
    }

    [Theory]
    [InlineData("suburb")]
    [InlineData("town")]
    [InlineData("evening")]
    [InlineData("park")]
    [InlineData("autumn")]
    [InlineData("desert")]
    [InlineData("beach")]
    [InlineData("snow")]
    public void Every_style_keeps_off_the_road_and_the_belt_beside_it_has_no_colliders_and_shares_its_materials(string style)
    {
        var root = Build(Level(Street.Replace("suburb", style, StringComparison.Ordinal)));
        var street = root.Transform.Children.Single(c => c.GameObject.Name.StartsWith("Street", StringComparison.Ordinal));
        var renderers = street.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.Empty(street.GameObject.GetComponentsInChildren<Collider>());
        // The palette's belt runs just past the curb on either side; nothing of the street reaches it.
        float clear = PaletModel.CentreX(6f, 1) + PaletModel.BeltWidth / 2f;
        foreach (var renderer in renderers)
        {
            foreach (var corner in Corners(renderer))
                Assert.True(MathF.Abs(corner.X) > clear, $"{renderer.GameObject.Name} of a {renderer.Transform.Parent!.GameObject.Name} reaches x = {corner.X}");
        }
        // Shared materials: a long street draws with a handful, not one per part.
        Assert.True(renderers.Select(r => r.Material).Distinct().Count() <= 20);
    }

    [Fact]
    public void Every_kind_builds_from_primitives_standing_on_the_ground()
    {
        foreach (var kind in Enum.GetValues<SceneryKind>())
        {
            var root = Build(Level(House.Replace("\"house\"", $"\"{kind}\"", StringComparison.Ordinal)));
            var renderers = root.Transform.Children.Single(c => c.GameObject.Name == kind.ToString()).GameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            float lowest = renderers.SelectMany(Corners).Min(c => c.Y);
            Assert.InRange(lowest, -0.35f, 0.05f);
        }
    }

    private static GameObject Build(string json) => LevelBuilder.Build(LevelFileReader.Read(json, "scenery.json")).Build();

    private static List<Vector3> Positions(string street)
    {
        var root = Build(Level(street));
        var row = root.Transform.Children.Single(c => c.GameObject.Name.StartsWith("Street", StringComparison.Ordinal));
        return row.Children.SelectMany(block => block.Children).Select(c => c.Position).ToList();
    }

    /// <summary>The corners of the box round a primitive (a capsule is two units tall), in world space.</summary>
    private static IEnumerable<Vector3> Corners(MeshRenderer renderer)
    {
        float halfHeight = renderer.Mesh == PrimitiveMesh.Capsule ? 1f : 0.5f;
        var world = renderer.Transform.LocalToWorld;
        for (int i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f), world);
    }
}
