using System.Numerics;

namespace Sprayline.Engine.Tests.Rendering;

public sealed class TriangleMeshTests
{
    // Surface areas of the true shapes; the meshes are 24-sided, so round ones come out a little smaller.
    public static TheoryData<PrimitiveMesh, float, float, Vector3> Shapes => new()
    {
        { PrimitiveMesh.Cube, 6f, 1e-5f, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Plane, 1f, 1e-5f, new Vector3(0.5f, 0f, 0.5f) },
        { PrimitiveMesh.Sphere, MathF.PI, 0.03f, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Capsule, 2f * MathF.PI, 0.03f, new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Cylinder, 1.5f * MathF.PI, 0.03f, new Vector3(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Cone, MathF.PI * 0.5f * MathF.Sqrt(1.25f) + MathF.PI * 0.25f, 0.03f, new Vector3(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_primitive_has_the_size_and_area_the_renderer_draws_it_at_and_faces_outwards(
        PrimitiveMesh primitive, float area, float relativeTolerance, Vector3 halfExtent)
    {
        var mesh = TriangleMesh.Of(primitive);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var vertex in mesh.Vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        VectorAssert.Near(-halfExtent, min, 1e-5f);
        VectorAssert.Near(halfExtent, max, 1e-5f);

        float total = 0f;
        var inside = primitive == PrimitiveMesh.Plane ? new Vector3(0f, -1f, 0f) : Vector3.Zero;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Triangles[3 * t]];
            var b = mesh.Vertices[mesh.Triangles[3 * t + 1]];
            var c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            total += normal.Length() / 2f;
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f - inside) > 0f, $"triangle {t} of {mesh.Name} faces inwards");
        }
        Assert.InRange(total, area * (1f - relativeTolerance), area * (1f + 1e-5f));
        Assert.Same(mesh, TriangleMesh.Of(primitive));
    }

    [Fact]
    public void A_triangle_index_with_no_vertex_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() =>
            new TriangleMesh("Roof", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 3 }));
        Assert.Contains("Roof", error.Message);
        Assert.Contains("triangle index 2 is 3", error.Message);
    }
}
