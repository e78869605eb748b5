using System.Numerics;

namespace Sprayline.Engine.Tests.Physics;

/// <summary>Builders for colliders in the empty test scene; one <see cref="Step"/> is exactly one fixed step.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected void Step(int fixedSteps = 1) => Frames(fixedSteps, Time.FixedDeltaTime);

    protected static GameObject Place(string name, Vector3 position, Vector3 eulerDegrees = default, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = eulerDegrees;
        ActiveScene.Add(go);
        return go;
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var box = Place(name, position, layer: layer).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var sphere = Place(name, position, layer: layer).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A pooled bullet's make-up: a trigger sphere on a kinematic body, moved by code.</summary>
    protected static SphereCollider Bullet(string name, Vector3 position, float radius = 0.25f, int layer = 0)
    {
        var bullet = Sphere(name, position, radius, trigger: true, layer: layer);
        bullet.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return bullet;
    }

    /// <summary>A flat floor whose top is at y = 0.</summary>
    protected static BoxCollider Ground(float lengthZ = 100f) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, lengthZ));

    protected static ContactRecorder Listen(Component component) => component.GameObject.AddComponent<ContactRecorder>();
}
