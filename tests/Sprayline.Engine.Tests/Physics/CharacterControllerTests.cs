using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

public sealed class CharacterControllerTests : PhysicsTestBase
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Moves its controller each frame as the runner does: SimpleMove with a set velocity.</summary>
    private sealed class Runner : Behaviour
    {
        public Vector3 VelocityPerSecond { get; set; }

        protected override void Update() => GetComponent<CharacterController>()!.SimpleMove(VelocityPerSecond);
    }

    /// <summary>A standard controller (radius 0.5, height 2) whose feet are at the object's position.</summary>
    private static CharacterController Player(Vector3 feet, Vector3 velocity = default)
    {
        var go = Place("player", feet);
        var controller = go.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Runner>().VelocityPerSecond = velocity;
        return controller;
    }

    [Fact]
    public void Simple_move_falls_with_gravity_gathered_while_airborne()
    {
        var player = Player(new Vector3(0f, 100f, 0f), new Vector3(0f, 50f, 0f)); // the velocity's y is ignored

        Frames(60, FrameSeconds);
        Assert.False(player.IsGrounded);
        Assert.Equal(-9.81f, player.Velocity.Y, 2);
        // Per frame the speed grows by g × dt before the move: 9.81 × (1 + … + 60) / 3600 units.
        Assert.Equal(100f - 9.81f * 1830f / 3600f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void Simple_move_lands_on_the_ground_and_stays_grounded_while_running()
    {
        Ground();
        var player = Player(new Vector3(0f, 3f, 0f));

        Frames(120, FrameSeconds);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        Assert.Equal(CollisionFlags.Below, player.CollisionFlags);

        player.GetComponent<Runner>()!.VelocityPerSecond = new Vector3(0f, 0f, 8f);
        Frames(60, FrameSeconds);
        Assert.True(player.IsGrounded);
        Assert.Equal(0f, player.Transform.Position.Y, 3);
        Assert.Equal(8f, player.Transform.Position.Z, 3);
        Assert.Equal(8f, player.Velocity.Z, 3);
    }

    [Fact]
    public void A_wall_stops_the_controller_and_it_slides_along_it()
    {
        Ground();
        Box("wall", new Vector3(0f, 1f, 5f), new Vector3(20f, 2f, 1f)); // its face at z = 4.5
        var player = Player(Vector3.Zero, new Vector3(0f, 0f, 8f));

        Frames(120, FrameSeconds);
        Assert.Equal(4f, player.Transform.Position.Z, 3);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, player.CollisionFlags);

        player.GetComponent<Runner>()!.VelocityPerSecond = new Vector3(3f, 0f, 8f);
        Frames(60, FrameSeconds);
        Assert.Equal(4f, player.Transform.Position.Z, 3);
        Assert.Equal(3f, player.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(1f / 60f)] // running through at 8 units per second
    [InlineData(1f / 3f)]  // one long frame: 2.7 units per frame, more than the door and the capsule together
    public void Triggers_it_runs_through_enter_and_exit_on_both_sides(float frameSeconds)
    {
        Ground();
        var door = Box("door", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.2f), trigger: true);
        var doorHears = Listen(door);
        var player = Player(Vector3.Zero, new Vector3(0f, 0f, 8f));
        var playerHears = Listen(player);

        Frames((int)MathF.Ceiling(1.5f / frameSeconds), frameSeconds);
        Assert.True(player.Transform.Position.Z > 4f);
        Assert.Equal(new[] { "enter player", "exit player" }, EntersAndExits(doorHears));
        Assert.Equal(new[] { "enter door", "exit door" }, EntersAndExits(playerHears));
    }

    private static string[] EntersAndExits(ContactRecorder recorder) =>
        recorder.Calls.FindAll(c => c.StartsWith("enter", StringComparison.Ordinal) || c.StartsWith("exit", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Its_own_colliders_never_block_it_but_another_controller_does()
    {
        Ground();
        var player = Player(Vector3.Zero, new Vector3(0f, 0f, 8f));
        var costume = new GameObject("costume");
        costume.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        costume.Transform.SetParent(player.Transform, worldPositionStays: false);
        var other = Player(new Vector3(0f, 0f, 6f));

        Frames(90, FrameSeconds);
        Assert.Equal(5f, player.Transform.Position.Z, 2); // the two capsules meet, radii 0.5 each
        Assert.Equal(6f, other.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_controller_that_is_not_live_does_not_move()
    {
        var player = Player(Vector3.Zero);
        player.Enabled = false;

        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(0f, 0f, 5f)));
        VectorAssert.Near(Vector3.Zero, player.Transform.Position);
    }
}
