/*
 * Assembles an obstacle's object tree in code: a root with the trigger and the health behaviour,
 * and under it a pivot holding the visible parts and the health label. Build picks the trigger
 * size, the parts and the label's place by kind, then does the wiring all kinds share. Hit punches
 * and spin act on the pivot, so the trigger on the root keeps its shape. HalfWidth is used apart
 * from Build to check placement and movement, so it must be kept in step with the sizes chosen
 * there.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// Obstacles with a health number, from primitives: a wooden crate with its number painted on the front, an
/// orange traffic cone with white bands, a green wheelie bin. Each stands on the road at its root, on the
/// obstacle layer, with a trigger the runner and the water meet and a model pivot that hits punch.
/// </summary>
public static class ObstacleModel
{
    public const string GraphicsName = "Graphics";

    /// <summary>
    /// These materials are made once for the class and passed to the parts of every obstacle, not
    /// created per build.
    /// </summary>
    private static readonly Material Wood = new(Color.FromHex(0xC98A4B));
    private static readonly Material WoodDark = new(Color.FromHex(0x8B5A2B));
    private static readonly Material ConeOrange = new(Color.FromHex(0xFF7A1A));
    private static readonly Material ConeBase = new(Color.FromHex(0x3A3F4B));
    private static readonly Material Reflective = new(Color.FromHex(0xF5F7FA));
    private static readonly Material BinGreen = new(Color.FromHex(0x2F9E5B));
    private static readonly Material BinLid = new(Color.FromHex(0x1F6E3F));
    private static readonly Material Rubber = new(Color.FromHex(0x22252B));

    /// <summary>Half the obstacle's width across the track, for keeping it on the road.</summary>
    public static float HalfWidth(ObstacleModelKind kind) => kind switch
    {
        ObstacleModelKind.Cone => 0.4f,
        ObstacleModelKind.Bin => 0.45f,
        _ => 0.6f,
    };

    public static ObstacleWithHealth Build(ObstacleModelKind kind, out Transform graphics)
    {
        var root = new GameObject(kind + " Obstacle") { Layer = ProjectLayers.Obstacle };
        // The collider goes on before ObstacleWithHealth, whose Awake looks it up once. If it were
        // missed there, neither the first touch nor death could switch it off.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var obstacle = root.AddComponent<ObstacleWithHealth>();
        // Handed back to the caller as well, since the spin mover is added to this pivot.
        graphics = RunnerModel.Pivot(root.Transform, GraphicsName, Vector3.Zero);
        Vector3 labelAt;
        switch (kind)
        {
            case ObstacleModelKind.Cone:
                trigger.Size = new Vector3(0.8f, 1.1f, 0.8f);
                BuildCone(graphics);
                labelAt = new Vector3(0f, 1.55f, 0f);
                break;
            case ObstacleModelKind.Bin:
                trigger.Size = new Vector3(0.9f, 1.2f, 0.9f);
                BuildBin(graphics);
                labelAt = new Vector3(0f, 0.6f, -0.45f);
                break;
            // Crate and any kind without its own case land here, matching the fallback of 0.6 in
            // HalfWidth, which just covers half of this trigger (0.575) and the corner posts
            // (0.59).
            default:
                trigger.Size = new Vector3(1.15f, 1.15f, 1.15f);
                BuildCrate(graphics);
                // The crate's front is towards negative z. Its corner posts reach 0.59, so at 0.6
                // the number lies just clear of the wood.
                labelAt = new Vector3(0f, 0.58f, -0.6f);
                break;
        }
        // Lifting the centre by half the height rests the trigger's underside on the root: the
        // cone's 1.1 gives a centre at 0.55. It must follow the switch, which sets the size.
        trigger.Center = new Vector3(0f, trigger.Size.Y / 2f, 0f);
        // The label is a child of the pivot, so it punches and spins along with the model.
        obstacle.healthText = TrackLabel.Create(graphics, "Health", labelAt, new Vector2(110f, 90f), 90f, out var label);
        NearCameraFade.AddTo(root, label);
        root.AddComponent<HitPunch>().target = graphics;
        return obstacle;
    }

    private static void BuildCrate(Transform graphics)
    {
        RunnerModel.Part(graphics, "Box", PrimitiveMesh.Cube, Wood, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        RunnerModel.Part(graphics, "Rim Low", PrimitiveMesh.Cube, WoodDark, new Vector3(0f, 0.07f, 0f), new Vector3(1.16f, 0.14f, 1.16f));
        RunnerModel.Part(graphics, "Rim High", PrimitiveMesh.Cube, WoodDark, new Vector3(0f, 1.03f, 0f), new Vector3(1.16f, 0.14f, 1.16f));
        for (int x = -1; x <= 1; x += 2)
        {
            // Stepping by 2 visits only -1 and 1, giving four posts. Their outer faces at 0.59
            // stand past the rims (0.58) and the box (0.55), so no faces coincide and flicker.
            for (int z = -1; z <= 1; z += 2)
                RunnerModel.Part(graphics, "Corner", PrimitiveMesh.Cube, WoodDark, new Vector3(x * 0.52f, 0.55f, z * 0.52f), new Vector3(0.14f, 1.1f, 0.14f));
        }
    }

    private static void BuildCone(Transform graphics)
    {
        RunnerModel.Part(graphics, "Base", PrimitiveMesh.Cube, ConeBase, new Vector3(0f, 0.04f, 0f), new Vector3(0.8f, 0.08f, 0.8f));
        // Starts at 0.08, the top of the base, and ends at 1.08. Moving or resizing it means
        // refitting the bands, whose widths follow its taper.
        RunnerModel.Part(graphics, "Cone", PrimitiveMesh.Cone, ConeOrange, new Vector3(0f, 0.58f, 0f), new Vector3(0.62f, 1.0f, 0.62f));
        RunnerModel.Part(graphics, "Band Low", PrimitiveMesh.Cylinder, Reflective, new Vector3(0f, 0.4f, 0f), new Vector3(0.45f, 0.12f, 0.45f));
        RunnerModel.Part(graphics, "Band High", PrimitiveMesh.Cylinder, Reflective, new Vector3(0f, 0.72f, 0f), new Vector3(0.27f, 0.1f, 0.27f));
    }

    private static void BuildBin(Transform graphics)
    {
        RunnerModel.Part(graphics, "Body", PrimitiveMesh.Cube, BinGreen, new Vector3(0f, 0.58f, 0f), new Vector3(0.8f, 1.0f, 0.8f));
        // The lid's underside at 1.07 dips just below the body's top at 1.08, leaving no gap.
        RunnerModel.Part(graphics, "Lid", PrimitiveMesh.Cube, BinLid, new Vector3(0f, 1.12f, 0.03f), new Vector3(0.88f, 0.1f, 0.9f));
        RunnerModel.Part(graphics, "Handle", PrimitiveMesh.Cube, BinLid, new Vector3(0f, 1.05f, 0.46f), new Vector3(0.6f, 0.08f, 0.08f));
        for (int side = -1; side <= 1; side += 2)
        {
            var wheel = RunnerModel.Part(graphics, "Wheel", PrimitiveMesh.Cylinder, Rubber, new Vector3(side * 0.42f, 0.14f, 0.3f), new Vector3(0.28f, 0.08f, 0.28f));
            // A cylinder stands upright by default; the quarter turn lays its axis across the bin.
            // Its centre at 0.14 is half the 0.28 diameter, so the wheel touches the road.
            wheel.LocalRotation = MathX.Euler(0f, 0f, 90f);
        }
    }
}
