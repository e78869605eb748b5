using System.Numerics;

namespace Sprayline.Engine.Tests.Mathematics;

public sealed class TransformTests : EngineTestBase
{
    [Theory]
    // Positive yaw turns forward (+z) towards right (+x); positive pitch tips forward down; positive roll turns right towards up.
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_rotations_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        VectorAssert.Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var combined = MathX.Euler(30f, 40f, 50f);
        var stepwise = MathX.Euler(0f, 40f, 0f) * MathX.Euler(30f, 0f, 0f) * MathX.Euler(0f, 0f, 50f);
        VectorAssert.SameRotation(stepwise, combined);
        // Applying z first: a vector along +x is rolled before it is pitched and yawed.
        var v = Vector3.Transform(Vector3.UnitX, combined);
        var manual = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 0, 50)), MathX.Euler(30, 0, 0)), MathX.Euler(0, 40, 0));
        VectorAssert.Near(manual, v);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(89f, 270f, 180f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var angles = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        VectorAssert.SameRotation(MathX.Euler(x, y, z), MathX.Euler(angles), 0.05f);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        Assert.Equal(330f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void World_pose_composes_through_the_parent_chain()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = MathX.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        VectorAssert.Near(new Vector3(12f, 0f, 0f), child.Position);
        VectorAssert.Near(Vector3.UnitX, child.Forward);
        VectorAssert.Near(new Vector3(12f, 0f, 0f), parent.TransformPoint(new Vector3(0f, 0f, 1f)));
        VectorAssert.Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(new Vector3(12f, 0f, 0f)));
        VectorAssert.Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        VectorAssert.Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));

        // Moving the parent moves the cached child.
        parent.Position = new Vector3(0f, 5f, 0f);
        VectorAssert.Near(new Vector3(2f, 5f, 0f), child.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_one()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.Rotation = MathX.Euler(0f, 90f, 0f);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1f, 2f, 3f);
        kept.Rotation = MathX.Euler(0f, 45f, 0f);
        kept.SetParent(parent, worldPositionStays: true);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), kept.Position);
        VectorAssert.SameRotation(MathX.Euler(0f, 45f, 0f), kept.Rotation);

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(0f, 0f, 2f);
        local.SetParent(parent, worldPositionStays: false);
        VectorAssert.Near(new Vector3(0f, 0f, 2f), local.LocalPosition);
        VectorAssert.Near(new Vector3(7f, 0f, 0f), local.Position);

        Assert.Equal(new[] { kept, local }, parent.Children);
        local.SetAsFirstSibling();
        Assert.Equal(new[] { local, kept }, parent.Children);
        kept.SetParent(null);
        VectorAssert.Near(new Vector3(1f, 2f, 3f), kept.Position);
        Assert.Single(parent.Children);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_faces_the_target_and_ignores_a_target_on_itself()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(1f, 0f, 1f);
        t.LookAt(new Vector3(1f, 0f, -4f));
        VectorAssert.Near(-Vector3.UnitZ, t.Forward);
        VectorAssert.Near(Vector3.UnitY, t.Up);
        var before = t.Rotation;
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Rotate_turns_about_local_axes_by_default_and_world_axes_on_request()
    {
        var local = new GameObject().Transform;
        local.Rotation = MathX.Euler(0f, 0f, 90f); // local x now points up
        local.Rotate(new Vector3(0f, 90f, 0f));      // about local y, which now points left
        var world = new GameObject().Transform;
        world.Rotation = MathX.Euler(0f, 0f, 90f);
        world.Rotate(new Vector3(0f, 90f, 0f), Space.World);

        VectorAssert.Near(new Vector3(1f, 0f, 0f), world.Forward);
        VectorAssert.Near(new Vector3(0f, 1f, 0f), local.Forward);
    }

    [Fact]
    public void Cross_product_is_the_ordinary_formula_in_this_frame()
    {
        VectorAssert.Near(Vector3.UnitZ, Vector3.Cross(Vector3.UnitX, Vector3.UnitY));
        var t = new GameObject().Transform;
        t.Rotation = MathX.Euler(20f, 70f, 10f);
        VectorAssert.Near(t.Forward, Vector3.Cross(t.Right, t.Up));
    }
}
