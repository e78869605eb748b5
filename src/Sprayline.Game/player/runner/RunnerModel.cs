using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Player;

/// <summary>
/// A firefighter built from primitives, facing +z with his feet at y = 0: helmet with brim and badge, coat with
/// reflective bands, an air tank on his back, and a hose to the nozzle he holds in both hands at
/// <see cref="NozzleTip"/>. Legs and body hang from pivots that <see cref="RunnerPose"/> moves.
/// </summary>
public static class RunnerModel
{
    public const float HipHeight = 0.9f;

    /// <summary>Where the water leaves the nozzle in the running pose (body leaning), in the costume's space.</summary>
    public static readonly Vector3 NozzleTip = new(0.1f, 1.19f, 1.0f);

    // The nozzle in the body pivot's space.
    private static readonly Vector3 Grip = new(0.1f, 0.34f, 0.42f);

    public static GameObject Build(RunnerCostume costume)
    {
        var root = new GameObject("Costume " + costume.Name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = RunnerAnimator.Controller;
        var pose = root.AddComponent<RunnerPose>();
        pose.animator = animator;

        var body = Pivot(root.Transform, "Body", new Vector3(0f, HipHeight, 0f));
        BuildTorso(body, costume);
        BuildHead(body, costume);
        BuildTank(body, costume);
        BuildNozzle(body, costume);
        pose.body = body;
        pose.leftArm = Arm(body, "Arm Left", new Vector3(-0.34f, 0.56f, 0f), Grip + new Vector3(-0.04f, -0.02f, 0.02f), costume);
        pose.rightArm = Arm(body, "Arm Right", new Vector3(0.34f, 0.56f, 0f), Grip + new Vector3(0f, 0f, 0.24f), costume);
        pose.leftLeg = Leg(root.Transform, "Leg Left", -0.15f, costume);
        pose.rightLeg = Leg(root.Transform, "Leg Right", 0.15f, costume);
        return root;
    }

    private static void BuildTorso(Transform body, RunnerCostume costume)
    {
        Part(body, "Coat", PrimitiveMesh.Cube, costume.Coat, new Vector3(0f, 0.32f, 0f), new Vector3(0.6f, 0.62f, 0.36f));
        Part(body, "Coat Hem", PrimitiveMesh.Cube, costume.CoatTrim, new Vector3(0f, 0.02f, 0f), new Vector3(0.62f, 0.12f, 0.38f));
        Part(body, "Band Low", PrimitiveMesh.Cube, costume.Stripe, new Vector3(0f, 0.15f, 0f), new Vector3(0.62f, 0.06f, 0.38f));
        Part(body, "Band High", PrimitiveMesh.Cube, costume.Stripe, new Vector3(0f, 0.43f, 0f), new Vector3(0.62f, 0.06f, 0.38f));
        Part(body, "Collar", PrimitiveMesh.Cube, costume.CoatTrim, new Vector3(0f, 0.65f, 0f), new Vector3(0.42f, 0.08f, 0.3f));
        Part(body, "Strap Left", PrimitiveMesh.Cube, costume.Hose, new Vector3(-0.16f, 0.4f, 0.185f), new Vector3(0.07f, 0.5f, 0.02f));
        Part(body, "Strap Right", PrimitiveMesh.Cube, costume.Hose, new Vector3(0.16f, 0.4f, 0.185f), new Vector3(0.07f, 0.5f, 0.02f));
    }

    private static void BuildHead(Transform body, RunnerCostume costume)
    {
        Part(body, "Head", PrimitiveMesh.Sphere, costume.Skin, new Vector3(0f, 0.84f, 0.02f), new Vector3(0.32f, 0.34f, 0.32f));
        Part(body, "Eye Left", PrimitiveMesh.Sphere, costume.Boots, new Vector3(-0.065f, 0.86f, 0.165f), new Vector3(0.05f, 0.06f, 0.03f));
        Part(body, "Eye Right", PrimitiveMesh.Sphere, costume.Boots, new Vector3(0.065f, 0.86f, 0.165f), new Vector3(0.05f, 0.06f, 0.03f));
        Part(body, "Helmet", PrimitiveMesh.Sphere, costume.Helmet, new Vector3(0f, 0.94f, -0.01f), new Vector3(0.42f, 0.3f, 0.46f));
        // The brim reaches further back than forward, as a firefighter's helmet does.
        Part(body, "Helmet Brim", PrimitiveMesh.Cylinder, costume.Helmet, new Vector3(0f, 0.88f, -0.05f), new Vector3(0.58f, 0.035f, 0.66f));
        Part(body, "Helmet Crest", PrimitiveMesh.Cube, costume.HelmetTrim, new Vector3(0f, 1.06f, -0.02f), new Vector3(0.07f, 0.08f, 0.42f));
        Part(body, "Helmet Shield", PrimitiveMesh.Cube, costume.HelmetTrim, new Vector3(0f, 0.98f, 0.21f), new Vector3(0.17f, 0.15f, 0.05f));
        Part(body, "Helmet Badge", PrimitiveMesh.Cube, costume.Badge, new Vector3(0f, 0.98f, 0.235f), new Vector3(0.1f, 0.09f, 0.02f));
    }

    private static void BuildTank(Transform body, RunnerCostume costume)
    {
        Part(body, "Tank", PrimitiveMesh.Capsule, costume.Tank, new Vector3(0f, 0.34f, -0.31f), new Vector3(0.27f, 0.3f, 0.27f));
        Part(body, "Tank Valve", PrimitiveMesh.Cylinder, costume.TankCap, new Vector3(0f, 0.68f, -0.31f), new Vector3(0.1f, 0.1f, 0.1f));
        Part(body, "Tank Band", PrimitiveMesh.Cylinder, costume.TankCap, new Vector3(0f, 0.34f, -0.31f), new Vector3(0.29f, 0.05f, 0.29f));
        // The hose leaves the tank's foot, rounds the right hip and comes up to the grip.
        var hoseStart = new Vector3(0.06f, 0.08f, -0.36f);
        var hip = new Vector3(0.36f, 0.0f, -0.08f);
        var belly = new Vector3(0.3f, 0.08f, 0.28f);
        Segment(body, "Hose 1", hoseStart, hip, 0.07f, costume.Hose);
        Segment(body, "Hose 2", hip, belly, 0.07f, costume.Hose);
        Segment(body, "Hose 3", belly, Grip + new Vector3(0f, 0f, -0.1f), 0.07f, costume.Hose);
    }

    private static void BuildNozzle(Transform body, RunnerCostume costume)
    {
        Segment(body, "Nozzle Grip", Grip + new Vector3(0f, 0f, -0.12f), Grip + new Vector3(0f, 0f, 0.12f), 0.11f, costume.Hose);
        Segment(body, "Nozzle Barrel", Grip + new Vector3(0f, 0f, 0.1f), Grip + new Vector3(0f, 0f, 0.42f), 0.085f, costume.Nozzle);
        var tip = Part(body, "Nozzle Tip", PrimitiveMesh.Cone, costume.Nozzle, Grip + new Vector3(0f, 0f, 0.5f), new Vector3(0.13f, 0.16f, 0.13f));
        // A cone points up its y; lay it along z, point forward like a nozzle's taper.
        tip.LocalRotation = FromTo(Vector3.UnitY, Vector3.UnitZ);
        Part(body, "Nozzle Ring", PrimitiveMesh.Cylinder, costume.TankCap, Grip + new Vector3(0f, 0f, 0.42f), new Vector3(0.13f, 0.03f, 0.13f))
            .LocalRotation = FromTo(Vector3.UnitY, Vector3.UnitZ);
    }

    /// <summary>A sleeve from the shoulder to the hand at <paramref name="hand"/>, on a pivot at the shoulder.</summary>
    private static Transform Arm(Transform body, string name, Vector3 shoulder, Vector3 hand, RunnerCostume costume)
    {
        var pivot = Pivot(body, name, shoulder);
        var reach = hand - shoulder;
        pivot.LocalRotation = FromTo(-Vector3.UnitY, Vector3.Normalize(reach));
        float length = reach.Length();
        Part(pivot, "Sleeve", PrimitiveMesh.Capsule, costume.Coat, new Vector3(0f, -length * 0.45f, 0f), new Vector3(0.15f, length * 0.5f, 0.15f));
        Part(pivot, "Cuff", PrimitiveMesh.Cylinder, costume.Stripe, new Vector3(0f, -length * 0.78f, 0f), new Vector3(0.16f, 0.05f, 0.16f));
        Part(pivot, "Glove", PrimitiveMesh.Sphere, costume.Gloves, new Vector3(0f, -length, 0f), new Vector3(0.14f, 0.14f, 0.14f));
        return pivot;
    }

    private static Transform Leg(Transform root, string name, float x, RunnerCostume costume)
    {
        var pivot = Pivot(root, name, new Vector3(x, HipHeight, 0f));
        Part(pivot, "Trouser", PrimitiveMesh.Cube, costume.Pants, new Vector3(0f, -0.38f, 0f), new Vector3(0.22f, 0.72f, 0.24f));
        Part(pivot, "Trouser Band", PrimitiveMesh.Cube, costume.Stripe, new Vector3(0f, -0.56f, 0f), new Vector3(0.23f, 0.05f, 0.25f));
        Part(pivot, "Boot", PrimitiveMesh.Cube, costume.Boots, new Vector3(0f, -0.81f, 0.04f), new Vector3(0.25f, 0.18f, 0.34f));
        return pivot;
    }

    public static Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var pivot = new GameObject(name);
        pivot.Transform.LocalPosition = localPosition;
        pivot.Transform.SetParent(parent, worldPositionStays: false);
        return pivot.Transform;
    }

    public static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var part = LevelBuilder.Shape(name, mesh, material, localPosition, localScale);
        part.Transform.SetParent(parent, worldPositionStays: false);
        return part.Transform;
    }

    /// <summary>A cylinder from one point to another (local to <paramref name="parent"/>).</summary>
    public static Transform Segment(Transform parent, string name, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var along = to - from;
        var part = Part(parent, name, PrimitiveMesh.Cylinder, material, (from + to) * 0.5f, new Vector3(thickness, along.Length(), thickness));
        part.LocalRotation = FromTo(Vector3.UnitY, Vector3.Normalize(along));
        return part;
    }

    /// <summary>The shortest rotation taking one unit direction to another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
