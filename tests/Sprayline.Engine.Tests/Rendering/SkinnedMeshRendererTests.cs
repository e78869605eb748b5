using System.Numerics;

namespace Sprayline.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : EngineTestBase
{
    // A triangle whose blend shape lifts its top corner from y = 1 to y = 3 and tips that corner's normal.
    private static BlendShapeMesh Triangle()
    {
        var mesh = new BlendShapeMesh("Triangle",
            new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            new ushort[] { 0, 1, 2 });
        mesh.AddBlendShapeTo("Lift",
            new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0f, 3f, 0f) },
            new[] { -Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY });
        return mesh;
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(40f, 1.8f, 0.4f)]
    [InlineData(100f, 3f, 1f)]
    public void The_weight_moves_the_vertices_the_renderer_submits(float weight, float topY, float normalY)
    {
        var renderer = Spawn<SkinnedMeshRenderer>();
        renderer.SharedMesh = Triangle();
        renderer.SetBlendShapeWeight(0, weight);

        var vertices = new Vector3[3];
        var normals = new Vector3[3];
        renderer.BakeMesh(vertices, normals);
        VectorAssert.Near(new Vector3(0f, topY, 0f), vertices[2], 1e-5f);
        Assert.Equal(normalY, normals[2].Y, 5);
        // The corners the shape does not move stay put.
        Assert.Equal(Vector3.UnitX, vertices[1]);
        Assert.Equal(weight, renderer.GetBlendShapeWeight(0));
    }

    [Fact]
    public void A_new_weight_changes_the_shape_version_and_the_same_weight_does_not()
    {
        var renderer = Spawn<SkinnedMeshRenderer>();
        renderer.SharedMesh = Triangle();
        int version = renderer.ShapeVersion;
        renderer.SetBlendShapeWeight(0, 0f);
        Assert.Equal(version, renderer.ShapeVersion);
        renderer.SetBlendShapeWeight(0, 10f);
        Assert.NotEqual(version, renderer.ShapeVersion);
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_drawn()
    {
        var renderer = Spawn<SkinnedMeshRenderer>();
        renderer.SharedMesh = Triangle();
        Assert.Contains(renderer, SkinnedMeshRenderer.Active);
        renderer.GameObject.SetActive(false);
        Assert.DoesNotContain(renderer, SkinnedMeshRenderer.Active);
        renderer.GameObject.SetActive(true);
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, SkinnedMeshRenderer.Active);
    }

    [Fact]
    public void A_blend_shape_must_move_every_vertex_and_triangles_must_stay_inside_the_mesh()
    {
        var mesh = Triangle();
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[2], new Vector3[2]));
        Assert.Throws<ArgumentException>(() => new BlendShapeMesh("Bad", new Vector3[3], new Vector3[3], new ushort[] { 0, 1, 3 }));
        Assert.Equal(0, mesh.GetBlendShapeIndex("Lift"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Missing"));
    }

    [Fact]
    public void A_material_keeps_named_numbers_and_reads_0_for_unset_ones()
    {
        var material = new Material(Color.White);
        Assert.Equal(0f, material.GetFloat("_Fill"));
        Assert.False(material.HasFloat("_Fill"));
        material.SetFloat("_Fill", 1.4f);
        Assert.Equal(1.4f, material.GetFloat("_Fill"));
    }
}
