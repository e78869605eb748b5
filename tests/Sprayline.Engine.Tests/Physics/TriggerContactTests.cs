using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

// The folder's namespace would hide the engine's class of the same name.
using Physics = Sprayline.Engine.Physics;

public sealed class TriggerContactTests : PhysicsTestBase
{
    [Fact]
    public void Enter_on_the_first_step_stay_on_every_later_step_exit_on_the_first_step_apart()
    {
        var door = Box("door", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.5f), trigger: true);
        var bullet = Bullet("bullet", new Vector3(0f, 1f, -3f));
        var doorHears = Listen(door);
        var bulletHears = Listen(bullet);

        Step();
        Assert.Empty(doorHears.Calls);

        bullet.Transform.Position = new Vector3(0f, 1f, 0f);
        Step();
        Assert.Equal(new[] { "enter bullet" }, doorHears.Calls);
        Assert.Equal(new[] { "enter door" }, bulletHears.Calls);

        Frame(3 * Time.FixedDeltaTime); // one frame, three fixed steps: a stay on each
        Assert.Equal(new[] { "enter bullet", "stay bullet", "stay bullet", "stay bullet" }, doorHears.Calls);

        bullet.Transform.Position = new Vector3(0f, 1f, 3f);
        Step(2);
        Assert.Equal(new[] { "enter bullet", "stay bullet", "stay bullet", "stay bullet", "exit bullet" }, doorHears.Calls);
        Assert.Equal(new[] { "enter door", "stay door", "stay door", "stay door", "exit door" }, bulletHears.Calls);
    }

    [Fact]
    public void Frames_without_a_fixed_step_report_nothing()
    {
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        Bullet("bullet", Vector3.Zero);
        var doorHears = Listen(door);

        Frame(0.005f);
        Frame(0.005f);
        Assert.Empty(doorHears.Calls);
        Frame(0.01f); // 0.02 s reached: the first fixed step
        Assert.Equal(new[] { "enter bullet" }, doorHears.Calls);
    }

    [Fact]
    public void Every_enabled_behaviour_of_both_objects_hears_and_a_body_hears_for_its_child_colliders()
    {
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        var doorFirst = Listen(door);
        var doorSecond = Listen(door);
        var doorDisabled = Listen(door);
        doorDisabled.Enabled = false;

        var body = Place("body", new Vector3(0f, 0f, -5f));
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var bodyHears = Listen(body.Transform);
        var part = new GameObject("part");
        var partCollider = part.AddComponent<SphereCollider>();
        var partHears = part.AddComponent<ContactRecorder>();
        part.Transform.SetParent(body.Transform, worldPositionStays: false);

        Step();
        body.Transform.Position = Vector3.Zero;
        Step();

        Assert.Equal(new[] { "enter part" }, doorFirst.Calls);
        Assert.Equal(new[] { "enter part" }, doorSecond.Calls);
        Assert.Empty(doorDisabled.Calls);
        Assert.Equal(new[] { "enter door" }, partHears.Calls);
        Assert.Equal(new[] { "enter door" }, bodyHears.Calls);
        Assert.Same(body.GetComponent<Rigidbody>(), partCollider.AttachedRigidbody);
    }

    public enum Ending
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DestroyCollider,
    }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyCollider)]
    public void A_collider_that_stops_being_live_ends_its_contacts_without_an_exit(Ending ending)
    {
        var holder = Place("holder", Vector3.Zero);
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        door.Transform.SetParent(holder.Transform);
        var bullet = Bullet("bullet", Vector3.Zero);
        var doorHears = Listen(door);
        var bulletHears = Listen(bullet);
        Step();

        switch (ending)
        {
            case Ending.DisableCollider: door.Enabled = false; break;
            case Ending.DeactivateObject: door.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: holder.SetActive(false); break;
            case Ending.DestroyObject: World.DestroyImmediate(door.GameObject); break;
            case Ending.DestroyCollider: World.DestroyImmediate(door); break;
        }
        Step(3);

        Assert.Equal(new[] { "enter bullet" }, doorHears.Calls);
        Assert.Equal(new[] { "enter door" }, bulletHears.Calls);
        Assert.Equal(0, Physics.ContactCount);
    }

    [Fact]
    public void A_collider_enabled_again_while_overlapping_enters_afresh()
    {
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        Bullet("bullet", Vector3.Zero);
        var doorHears = Listen(door);
        Step();

        door.Enabled = false;
        door.Enabled = true; // within one step: the old contact still ends
        Step();
        Assert.Equal(new[] { "enter bullet", "enter bullet" }, doorHears.Calls);
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch_until_the_matrix_allows_them_again()
    {
        const int bullets = 8, players = 9;
        Assert.False(Physics.GetIgnoreLayerCollision(bullets, players)); // everything collides by default
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true, layer: players);
        Bullet("bullet", Vector3.Zero, layer: bullets);
        var doorHears = Listen(door);

        Physics.IgnoreLayerCollision(players, bullets);
        Step(2);
        Assert.Empty(doorHears.Calls);
        Assert.True(Physics.GetIgnoreLayerCollision(bullets, players));
        Assert.False(Physics.GetIgnoreLayerCollision(bullets, bullets));

        Physics.IgnoreLayerCollision(bullets, players, ignore: false);
        Step();
        Assert.Equal(new[] { "enter bullet" }, doorHears.Calls);
    }

    [Fact]
    public void Static_colliders_never_report_to_each_other()
    {
        // Doors and areas resting on the ground, overlapping each other: scenery that would chatter forever.
        Ground();
        var area = Box("area", new Vector3(0f, 1f, 0f), new Vector3(5f, 2f, 10f), trigger: true);
        var door = Box("door", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.5f), trigger: true);
        var areaHears = Listen(area);
        var doorHears = Listen(door);

        Step(3);
        Assert.Empty(areaHears.Calls);
        Assert.Empty(doorHears.Calls);
    }

    [Fact]
    public void A_trigger_below_a_controller_reports_but_never_touches_the_controller_itself()
    {
        var player = Place("player", new Vector3(0f, 1f, 0f));
        var controller = player.AddComponent<CharacterController>();
        var playerHears = Listen(controller);
        var thrower = new GameObject("thrower");
        var volume = thrower.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f, 1f, 3f);
        var throwerHears = thrower.AddComponent<ContactRecorder>();
        thrower.Transform.SetParent(player.Transform, worldPositionStays: false);
        var fire = Sphere("fire", new Vector3(0f, 1f, 1f), 0.3f);
        var fireHears = Listen(fire);

        Step();
        Assert.Equal(new[] { "enter fire" }, throwerHears.Calls);
        Assert.Equal(new[] { "enter thrower" }, fireHears.Calls);
        Assert.Empty(playerHears.Calls);
    }

    [Fact]
    public void A_bullet_that_deactivates_itself_on_its_first_contact_reports_no_other()
    {
        // One step finds the bullet in two doors; its first enter puts it back in the pool.
        var first = Box("first", new Vector3(0f, 0f, -0.2f), new Vector3(2f, 2f, 0.5f), trigger: true);
        var second = Box("second", new Vector3(0f, 0f, 0.2f), new Vector3(2f, 2f, 0.5f), trigger: true);
        var bullet = Bullet("bullet", Vector3.Zero);
        var bulletHears = Listen(bullet);
        bulletHears.OnEnterDo = _ => bullet.GameObject.SetActive(false);
        var firstHears = Listen(first);
        var secondHears = Listen(second);

        Step(2);
        Assert.Single(bulletHears.Calls);
        Assert.Equal(1, firstHears.Calls.Count + secondHears.Calls.Count);
    }

    [Fact]
    public void A_callback_that_destroys_the_other_side_stops_the_reports_for_it()
    {
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        var bullet = Bullet("bullet", Vector3.Zero);
        var doorHears = Listen(door);
        doorHears.OnEnterDo = other => World.DestroyImmediate(other.GameObject);
        var doorAfter = Listen(door);
        var bulletHears = Listen(bullet);

        Step(2);
        Assert.Equal(new[] { "enter bullet" }, doorHears.Calls);
        Assert.Empty(doorAfter.Calls); // the bullet is gone before the door's next behaviour is told
        Assert.Empty(bulletHears.Calls);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void A_callback_exception_is_logged_and_the_other_contacts_still_report_when_the_host_asks()
    {
        World.RethrowCallbackExceptions = false;
        var door = Box("door", Vector3.Zero, Vector3.One, trigger: true);
        Bullet("bullet", Vector3.Zero);
        Listen(door).OnEnterDo = _ => throw new InvalidOperationException("boom");
        var after = Listen(door);

        Step(2);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(new[] { "enter bullet", "stay bullet" }, after.Calls);
    }
}
