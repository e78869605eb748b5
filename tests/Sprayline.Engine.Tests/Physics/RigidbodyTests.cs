using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    private static Rigidbody Block(string name, Vector3 position)
    {
        var block = Box(name, position, Vector3.One);
        return block.GameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_dynamic_body_falls_lands_on_solid_ground_rests_and_reports_one_collision_to_both()
    {
        var ground = Ground();
        var groundHears = Listen(ground);
        var block = Block("block", new Vector3(0f, 5f, 0f));
        var blockHears = Listen(block);

        Step(25); // 0.5 s of free fall; each step gains g × dt of speed, then moves
        Assert.Equal(5f - 9.81f * 0.0004f * (25f * 26f / 2f), block.Transform.Position.Y, 3);
        Assert.Equal(-9.81f * 0.5f, block.Velocity.Y, 3);

        Step(150);
        Assert.Equal(0.5f, block.Transform.Position.Y, 3);
        Assert.Equal(0f, block.Velocity.Length(), 3);
        Assert.Equal(new[] { "collision block" }, groundHears.Calls);
        Assert.Equal(new[] { "collision ground" }, blockHears.Calls);
        VectorAssert.Near(Vector3.UnitY, blockHears.LastCollision!.Normal);
        Assert.Equal(0f, blockHears.LastCollision.Point.Y, 2);
    }

    [Fact]
    public void Friction_brings_a_sliding_body_to_rest()
    {
        Ground();
        var block = Block("block", new Vector3(0f, 0.5f, 0f));
        block.Velocity = new Vector3(0f, 0f, 5f);

        Step(100);
        Assert.Equal(0f, block.Velocity.Length(), 3);
        // Decelerating by half of g: 5² / (2 × 4.905) ≈ 2.5 units.
        Assert.InRange(block.Transform.Position.Z, 2.3f, 2.8f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_kinematic_body_or_one_without_gravity_stays_where_code_puts_it(bool kinematic, bool useGravity)
    {
        var block = Block("block", new Vector3(0f, 5f, 0f));
        block.IsKinematic = kinematic;
        block.UseGravity = useGravity;

        Step(50);
        VectorAssert.Near(new Vector3(0f, 5f, 0f), block.Transform.Position);
    }

    [Fact]
    public void Ragdoll_pieces_fall_on_their_own_once_no_longer_kinematic()
    {
        // A body below another body: each falls in world space, not dragged by its parent as well.
        var hips = Block("hips", new Vector3(0f, 10f, 0f));
        var arm = new GameObject("arm");
        arm.AddComponent<SphereCollider>();
        var armBody = arm.AddComponent<Rigidbody>();
        arm.Transform.SetParent(hips.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        hips.IsKinematic = armBody.IsKinematic = true;
        Step(10);
        Assert.Equal(10f, arm.Transform.Position.Y, 4);

        hips.IsKinematic = armBody.IsKinematic = false;
        Step(50);
        Assert.Equal(hips.Transform.Position.Y, arm.Transform.Position.Y, 3);
        Assert.Equal(10f - 9.81f * (50f * 51f / 2f) * 0.0004f, arm.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_hits_a_trigger_without_stopping_at_it()
    {
        var area = Box("area", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var areaHears = Listen(area);
        var block = Block("block", new Vector3(0f, 5f, 0f));

        Step(60);
        Assert.True(block.Transform.Position.Y < 0f);
        Assert.Equal("enter block", areaHears.Calls[0]);
        Assert.Equal("exit block", areaHears.Calls[^1]);
    }
}
