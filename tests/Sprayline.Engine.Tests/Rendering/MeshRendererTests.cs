namespace Sprayline.Engine.Tests.Rendering;

public sealed class MeshRendererTests : EngineTestBase
{
    [Fact]
    public void Renderers_in_the_scene_are_counted_per_primitive_shown_or_not_until_they_leave()
    {
        int spheres = MeshRenderer.InWorld(PrimitiveMesh.Sphere);
        int cubes = MeshRenderer.InWorld(PrimitiveMesh.Cube);
        var shown = new GameObject("Shown");
        shown.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        ActiveScene.Add(shown);
        var pooled = new GameObject("Pooled copy");
        pooled.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        pooled.SetActive(false);
        ActiveScene.Add(pooled);
        Assert.Equal(spheres + 2, MeshRenderer.InWorld(PrimitiveMesh.Sphere));

        // A renderer changing its primitive in the scene moves its count with it.
        shown.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMesh.Cube;
        Assert.Equal(spheres + 1, MeshRenderer.InWorld(PrimitiveMesh.Sphere));
        Assert.Equal(cubes + 1, MeshRenderer.InWorld(PrimitiveMesh.Cube));

        World.DestroyImmediate(shown);
        World.DestroyImmediate(pooled);
        Assert.Equal(spheres, MeshRenderer.InWorld(PrimitiveMesh.Sphere));
        Assert.Equal(cubes, MeshRenderer.InWorld(PrimitiveMesh.Cube));
    }
}
