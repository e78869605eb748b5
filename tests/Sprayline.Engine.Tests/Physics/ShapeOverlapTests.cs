using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

/// <summary>
/// Shapes meet exactly, not by their bounds: a moving trigger of one shape at the origin against a static
/// collider of another, placed and turned, through the whole contact step. Touching counts as overlapping.
/// Unit shapes: sphere radius 0.5, box size 1, capsule radius 0.5 and height 2 along its axis.
/// </summary>
public sealed class ShapeOverlapTests : PhysicsTestBase
{
    [Theory]
    // Along x, the shapes' sides meet at x = 1.
    [InlineData("sphere", "sphere", 0.9f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "sphere", 1.0f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "sphere", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("sphere", "box", 1.0f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "box", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("box", "box", 1.0f, 0f, 0f, 0f, true)]
    [InlineData("box", "box", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("capsuleY", "sphere", 1.0f, 0.5f, 0f, 0f, true)]
    [InlineData("capsuleY", "box", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("capsuleY", "capsuleY", 0.95f, 0.5f, 0f, 0f, true)]
    // Bounds overlap, shapes do not: a sphere off a box's corner (0.57 from it) and inside it (0.42).
    [InlineData("sphere", "box", 0.9f, 0.9f, 0f, 0f, false)]
    [InlineData("sphere", "box", 0.8f, 0.8f, 0f, 0f, true)]
    // Round ends, not the bounds' corners: a sphere above a standing capsule, two capsules offset diagonally.
    [InlineData("capsuleY", "sphere", 0.6f, 1.2f, 0f, 0f, true)]
    [InlineData("capsuleY", "sphere", 0.8f, 1.2f, 0f, 0f, false)]
    [InlineData("capsuleY", "capsuleY", 0.8f, 1.5f, 0f, 0f, true)]
    [InlineData("capsuleY", "capsuleY", 0.9f, 1.5f, 0f, 0f, false)]
    // A capsule lying along z: its round end, not its bounds' corner.
    [InlineData("capsuleZ", "sphere", 0f, 1f, 0.9f, 0f, false)]
    [InlineData("capsuleZ", "sphere", 0f, 0.9f, 0.9f, 0f, true)]
    // A capsule lying along z across a box's top face, and standing on a box turned 45 degrees.
    [InlineData("capsuleZ", "box", 0f, 0.95f, 0.3f, 0f, true)]
    [InlineData("capsuleZ", "box", 0f, 1.05f, 0.3f, 0f, false)]
    [InlineData("capsuleY", "box", 0.95f, -1.4f, 0f, 45f, true)]
    [InlineData("capsuleY", "box", 1.1f, -1.4f, 0f, 45f, false)]
    // A box turned 45 degrees about y reaches 0.707 towards the other: its edge meets the face at x = 1.207.
    [InlineData("box", "box", 1.15f, 0f, 0f, 45f, true)]
    [InlineData("box", "box", 1.25f, 0f, 0f, 45f, false)]
    [InlineData("sphere", "box", 1.15f, 0f, 0f, 45f, true)]
    [InlineData("sphere", "box", 1.25f, 0f, 0f, 45f, false)]
    // Turned 45 degrees about y and about the diagonal: edge against edge, found only by a cross-product axis.
    [InlineData("box", "boxTilted", 1.1f, 1.1f, 0f, 45f, false)]
    [InlineData("box", "boxTilted", 0.95f, 0.95f, 0f, 45f, true)]
    public void Shapes_overlap_exactly(string mover, string other, float x, float y, float z, float yawDegrees, bool expected)
    {
        var moving = Make(mover, "mover", Vector3.Zero, 0f);
        moving.IsTrigger = true;
        moving.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var hears = Listen(moving);
        Make(other, "other", new Vector3(x, y, z), yawDegrees);

        Step();
        Assert.Equal(expected, hears.Calls.Contains("enter other"));
    }

    private static Collider Make(string shape, string name, Vector3 position, float yawDegrees)
    {
        var euler = shape == "boxTilted" ? new Vector3(0f, yawDegrees, 35.26439f) : new Vector3(0f, yawDegrees, 0f);
        var go = Place(name, position, euler);
        switch (shape)
        {
            case "sphere":
                return go.AddComponent<SphereCollider>();
            case "capsuleY":
            case "capsuleZ":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = shape == "capsuleY" ? CapsuleAxis.Y : CapsuleAxis.Z;
                return capsule;
            default:
                return go.AddComponent<BoxCollider>();
        }
    }

    [Fact]
    public void A_collider_follows_its_transform_scale_and_rotation()
    {
        var box = Box("box", new Vector3(10f, 0f, 0f), new Vector3(1f, 2f, 4f));
        box.Center = new Vector3(0f, 0f, 1f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // Turned a quarter about y, local +z (length 4, center +1) lies along world +x, local x (1 × 2) along z.
        var bounds = box.Bounds;
        VectorAssert.Near(new Vector3(11f, 0f, 0f), bounds.Center);
        VectorAssert.Near(new Vector3(4f, 2f, 2f), bounds.Size);
        VectorAssert.Near(new Vector3(13f, 0f, 0f), box.ClosestPoint(new Vector3(20f, 0f, 0f)));
        VectorAssert.Near(new Vector3(11f, 1f, 0.5f), box.ClosestPointOnBounds(new Vector3(11f, 5f, 0.5f)));
        VectorAssert.Near(new Vector3(11.5f, 0.2f, 0.1f), box.ClosestPoint(new Vector3(11.5f, 0.2f, 0.1f)));

        var sphere = Sphere("sphere", Vector3.Zero, 0.5f);
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 2f); // the largest axis scales the radius
        VectorAssert.Near(new Vector3(3f), sphere.Bounds.Size);
    }
}
