using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class ColliderEventCallerTests : IDisposable
{
    private readonly BareScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static (ColliderEventCaller Caller, List<string> Heard) Listening(GameObject go)
    {
        var caller = go.AddComponent<ColliderEventCaller>();
        var heard = new List<string>();
        caller.triggerEnterEvent.AddListener(other => heard.Add("trigger " + other.GameObject.Name));
        caller.collisionEnterEvent.AddListener(collision => heard.Add("collision " + collision.GameObject.Name));
        return (caller, heard);
    }

    private static SphereCollider Ball(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 4f, 0f);
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        go.AddComponent<Rigidbody>();
        BareScene.Scene.Add(go);
        return collider;
    }

    [Fact]
    public void Contacts_reach_the_bound_handlers_once_each_from_every_object_and_as_their_kind()
    {
        // Two balls fall through a trigger gate onto the ground.
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0f, 2f, 0f);
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.IsTrigger = true;
        gateBox.Size = new Vector3(6f, 1f, 2f);
        var (_, atGate) = Listening(gate);
        BareScene.Scene.Add(gate);
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var (_, onGround) = Listening(ground);
        BareScene.Scene.Add(ground);

        Ball("Red", -1f);
        Ball("Blue", 1f);
        _scene.Host.StepSeconds(2f); // fallen, landed and resting on the ground

        Assert.Equal(new[] { "trigger Blue", "trigger Red" }, atGate.Order());
        Assert.Equal(new[] { "collision Blue", "collision Red" }, onGround.Order());
    }
}
