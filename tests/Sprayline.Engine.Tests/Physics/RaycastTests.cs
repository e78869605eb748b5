using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

// The folder's namespace would hide the engine's class of the same name.
using Physics = Sprayline.Engine.Physics;

public sealed class RaycastTests : PhysicsTestBase
{
    private const int Obstacle = 8, Collectable = 9;

    /// <summary>Along +z from the origin: a trigger sphere at 3, an obstacle box at 5, a collectable box at 10.</summary>
    private static void Lane()
    {
        Sphere("trigger", new Vector3(0f, 0f, 3f), 0.5f, trigger: true, layer: Obstacle);
        Box("near", new Vector3(0f, 0f, 5f), Vector3.One, layer: Obstacle);
        Box("far", new Vector3(0f, 0f, 10f), Vector3.One, layer: Collectable);
        Box("hidden", new Vector3(0f, 0f, 1.5f), Vector3.One, layer: Layers.IgnoreRaycast);
    }

    [Theory]
    [InlineData(1 << Obstacle | 1 << Collectable, false, 100f, "near", 4.5f)]
    [InlineData(1 << Obstacle | 1 << Collectable, true, 100f, "trigger", 2.5f)]
    [InlineData(1 << Collectable, true, 100f, "far", 9.5f)]
    [InlineData(1 << Obstacle | 1 << Collectable, false, 4.4f, null, 0f)]
    [InlineData(1 << Obstacle | 1 << Collectable, false, 4.5f, "near", 4.5f)]
    [InlineData(Physics.DefaultRaycastLayers, false, 100f, "near", 4.5f)]
    [InlineData(Physics.AllLayers, false, 100f, "hidden", 1f)]
    public void The_nearest_collider_in_the_mask_within_the_distance_is_hit(int mask, bool includeTriggers, float maxDistance,
        string? expected, float expectedDistance)
    {
        Lane();
        bool hit = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var result, maxDistance, mask, includeTriggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, result.Collider.Name);
        Assert.Equal(expectedDistance, result.Distance, 4);
        VectorAssert.Near(new Vector3(0f, 0f, expectedDistance), result.Point);
        VectorAssert.Near(-Vector3.UnitZ, result.Normal);
    }

    [Theory]
    [InlineData("sphere", 0f, 2.5f)]
    [InlineData("capsule", 0f, 2f)]     // the round top of a standing capsule, 1 above its center
    [InlineData("capsule", 0.4f, 2.2f)] // off its axis: the top's curve, 0.2 lower
    [InlineData("box", 0.3f, 2.5f)]
    [InlineData("turnedBox", 0f, 2.5f - 0.2071f)] // turned 45 degrees about z, the ray lands on an edge
    public void A_downward_ray_lands_on_each_shape(string shape, float x, float expectedDistance)
    {
        var go = Place("target", Vector3.Zero, shape == "turnedBox" ? new Vector3(0f, 0f, 45f) : Vector3.Zero);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule": go.AddComponent<CapsuleCollider>(); break; // radius 0.5, height 2
            default: go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f); break;
        }
        var origin = new Vector3(x, 3f, 0f);

        Assert.True(Physics.Raycast(origin, new Vector3(0f, -2f, 0f), out var hit)); // any length of direction
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(hit.Distance, Vector3.Distance(origin, hit.Point), 4);
        Assert.True(Vector3.Distance(hit.Point, hit.Collider.ClosestPoint(hit.Point)) < 1e-3f);
    }

    [Fact]
    public void Rays_skip_disabled_colliders_colliders_they_start_inside_and_a_zero_direction()
    {
        var box = Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        var around = Box("around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);

        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.Zero, out _));
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.Same(around, hit.Collider);
    }

    [Fact]
    public void A_ray_sees_where_a_collider_is_now_not_where_the_last_fixed_step_left_it()
    {
        var dragon = Box("dragon", new Vector3(0f, 0f, 5f), Vector3.One, layer: Obstacle);
        Step();
        dragon.Transform.Position = new Vector3(3f, 0f, 5f);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, 1 << Obstacle));
        Assert.True(Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out _, 10f, 1 << Obstacle));
    }
}
