/*
 * Assembles houses, trees, cars and other scenery out of scaled primitives. Build makes an empty
 * root, hands its transform to the method for the kind, and returns the root unparented; the
 * caller then places, turns and scales it as a whole. Each shape goes through Part, which attaches
 * it in the root's local space, and colours come from Pick, which wraps the variant into a style's
 * list. Nothing here draws random numbers, so the same kind, style and variant give the same
 * object.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// Builds one piece of scenery from primitives, its foot at its object's origin and its front towards local
/// −z (the road, once placed). No colliders: scenery stands off the road and is only looked at. A
/// <paramref name="variant"/> picks colours and sizes from the style, so a seeded street comes out the same each time.
/// </summary>
public static class SceneryRecipes
{
    /// <summary>Half the room each kind takes across its row, so the street keeps it clear of the road.</summary>
    public static float HalfDepth(SceneryKind kind) => kind switch
    {
        SceneryKind.House or SceneryKind.Shop => 1.8f,
        SceneryKind.Tower => 2.2f,
        SceneryKind.Tree or SceneryKind.Palm or SceneryKind.Pine => 1.1f,
        SceneryKind.Car => 0.9f,
        _ => 0.6f,
    };

    /// <summary>
    /// A new SceneryKind needs a case here, or Build returns an empty object; it also needs an
    /// entry in HalfDepth unless 0.6 suits it.
    /// </summary>
    public static GameObject Build(SceneryKind kind, SceneryStyle style, int variant)
    {
        var root = new GameObject(kind.ToString());
        var t = root.Transform;
        switch (kind)
        {
            case SceneryKind.House: House(t, style, variant); break;
            case SceneryKind.Tower: Tower(t, style, variant); break;
            case SceneryKind.Shop: Shop(t, style, variant); break;
            case SceneryKind.Tree: Tree(t, style, variant); break;
            case SceneryKind.Pine: Pine(t, style, variant); break;
            case SceneryKind.Palm: Palm(t, style, variant); break;
            case SceneryKind.Bush: Part(t, PrimitiveMesh.Sphere, Pick(style.Leaves, variant), new(0f, 0.45f, 0f), new(1.4f, 1f, 1.2f)); break;
            case SceneryKind.Hedge: Part(t, PrimitiveMesh.Cube, Pick(style.Leaves, variant), new(0f, 0.5f, 0f), new(4f, 1f, 0.9f)); break;
            // The variant changes both width and turn, so neighbouring rocks differ: variant 4 is
            // 1.3 + 0.2 × 1 = 1.5 wide and turned 4 × 37 = 148°.
            case SceneryKind.Rock: Part(t, PrimitiveMesh.Sphere, style.Rock, new(0f, 0.3f, 0f), new(1.3f + 0.2f * (variant % 3), 0.8f, 1.1f), new(0f, variant * 37f, 8f)); break;
            case SceneryKind.Cactus: Cactus(t, style, variant); break;
            case SceneryKind.LampPost: LampPost(t); break;
            case SceneryKind.Car: Car(t, style, variant); break;
            case SceneryKind.Fence: Fence(t, style); break;
        }
        return root;
    }

    private static void House(Transform t, SceneryStyle style, int variant)
    {
        // Width cycles through three sizes and height through two, giving six combinations.
        // Variant 5 is 3.2 + 0.8 = 4.0 wide and 2.4 + 0.3 = 2.7 high.
        float width = 3.2f + 0.4f * (variant % 3);
        float height = 2.4f + 0.3f * (variant % 2);
        const float depth = 3.2f;
        var wall = Pick(style.Walls, variant);
        Part(t, PrimitiveMesh.Cube, wall, new(0f, height / 2f, 0f), new(width, height, depth));
        // A cube turned 45° about the ridge: the half above the walls reads as a gable roof.
        float side = depth * 0.74f;
        // Half the diagonal of a 2.37 square is about 1.67, so the ridge stands that far above the
        // walls and the eaves overhang the 1.6 half depth by about 0.07. Dividing the variant by 2
        // keeps the roof for two variants while the wall changes, so the two colours do not move
        // in step.
        Part(t, PrimitiveMesh.Cube, Pick(style.Roofs, variant / 2), new(0f, height, 0f), new(width + 0.3f, side, side), new(45f, 0f, 0f));
        // Centred 0.02 in front of the wall and 0.06 thick, the door runs from 0.01 inside the
        // wall to 0.05 outside, so no two faces share a plane and flicker. The windows use the
        // same offset.
        Part(t, PrimitiveMesh.Cube, SceneryPalette.Door, new(-width * 0.2f, 0.55f, -depth / 2f - 0.02f), new(0.6f, 1.1f, 0.06f));
        Part(t, PrimitiveMesh.Cube, WindowMaterial(style), new(width * 0.22f, height * 0.55f, -depth / 2f - 0.02f), new(0.9f, 0.7f, 0.06f));
    }

    private static void Tower(Transform t, SceneryStyle style, int variant)
    {
        const float width = 4f;
        const float depth = 4f;
        // Three to five floors of 1.8 each, plus 0.6. Variant 4 has 4 floors and is 7.8 high, and
        // its top window band, centred at 1.3 + 3 × 1.8 = 6.7, ends at 7.05, below the roof.
        int floors = 3 + variant % 3;
        float height = floors * 1.8f + 0.6f;
        Part(t, PrimitiveMesh.Cube, Pick(style.Walls, variant), new(0f, height / 2f, 0f), new(width, height, depth));
        Part(t, PrimitiveMesh.Cube, Pick(style.Roofs, variant), new(0f, height + 0.1f, 0f), new(width + 0.2f, 0.2f, depth + 0.2f));
        var window = WindowMaterial(style);
        for (int floor = 0; floor < floors; floor++)
            Part(t, PrimitiveMesh.Cube, window, new(0f, 1.3f + floor * 1.8f, -depth / 2f - 0.02f), new(width * 0.8f, 0.7f, 0.06f));
    }

    private static void Shop(Transform t, SceneryStyle style, int variant)
    {
        const float width = 4f;
        const float height = 3f;
        const float depth = 3.4f;
        // The awning and the sign share this colour. The offsets make variant 0 take the second
        // roof colour and the third wall colour, wrapping round on shorter lists.
        var accent = Pick(style.Roofs, variant + 1);
        Part(t, PrimitiveMesh.Cube, Pick(style.Walls, variant + 2), new(0f, height / 2f, 0f), new(width, height, depth));
        Part(t, PrimitiveMesh.Cube, WindowMaterial(style), new(0f, 1.1f, -depth / 2f - 0.02f), new(width * 0.7f, 1.2f, 0.06f));
        // The awning is 1 deep and centred 0.45 from the wall. Tilted by 18°, its half depth still
        // reaches about 0.476, so the back edge sinks into the wall and leaves no gap.
        Part(t, PrimitiveMesh.Cube, accent, new(0f, 2.15f, -depth / 2f - 0.45f), new(width * 0.9f, 0.1f, 1f), new(-18f, 0f, 0f));
        Part(t, PrimitiveMesh.Cube, accent, new(0f, height + 0.35f, -depth / 2f + 0.1f), new(width * 0.6f, 0.7f, 0.15f));
    }

    private static void Tree(Transform t, SceneryStyle style, int variant)
    {
        float size = 1.9f + 0.3f * (variant % 3);
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Trunk, new(0f, 0.8f, 0f), new(0.35f, 1.6f, 0.35f));
        // The crown's underside is at 1.5 + 0.025 × size, about 1.55 for the smallest tree, just
        // below the trunk's top at 1.6, so the two always meet.
        Part(t, PrimitiveMesh.Sphere, Pick(style.Leaves, variant), new(0f, 1.5f + size / 2f, 0f), new(size, size * 0.95f, size));
    }

    private static void Pine(Transform t, SceneryStyle style, int variant)
    {
        float height = 2.6f + 0.4f * (variant % 3);
        var leaves = Pick(style.Leaves, variant);
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Trunk, new(0f, 0.4f, 0f), new(0.3f, 0.8f, 0.3f));
        // The cones overlap on purpose: at height 2.6 the lower spans 0.7 to 2.26 and the upper
        // about 1.68 to 3.1, while the trunk's top at 0.8 is hidden inside the lower one.
        Part(t, PrimitiveMesh.Cone, leaves, new(0f, 0.7f + height * 0.3f, 0f), new(2f, height * 0.6f, 2f));
        Part(t, PrimitiveMesh.Cone, leaves, new(0f, 0.7f + height * 0.65f, 0f), new(1.4f, height * 0.55f, 1.4f));
    }

    private static void Palm(Transform t, SceneryStyle style, int variant)
    {
        float height = 3.2f + 0.4f * (variant % 3);
        var leaves = Pick(style.Leaves, variant);
        // Leaning 6° about its middle moves the trunk's top 0.17 to 0.21 towards −x, depending on
        // height, which is why the fronds below are centred at −0.2.
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Trunk, new(0f, height / 2f, 0f), new(0.28f, height, 0.28f), new(0f, 0f, 6f));
        Part(t, PrimitiveMesh.Sphere, leaves, new(-0.2f, height + 0.1f, 0f), new(2.6f, 0.35f, 0.9f), new(0f, 30f, 0f));
        Part(t, PrimitiveMesh.Sphere, leaves, new(-0.2f, height + 0.1f, 0f), new(2.6f, 0.35f, 0.9f), new(0f, -40f, 0f));
    }

    private static void Cactus(Transform t, SceneryStyle style, int variant)
    {
        float height = 1.6f + 0.3f * (variant % 3);
        var green = SceneryPalette.CactusGreen;
        // A capsule's y scale here is half its height, where the cylinders and cubes take the full
        // height; passing the full height would push the foot below the ground.
        Part(t, PrimitiveMesh.Capsule, green, new(0f, height / 2f, 0f), new(0.45f, height / 2f, 0.45f));
        Part(t, PrimitiveMesh.Capsule, green, new(0.4f, height * 0.6f, 0f), new(0.28f, 0.35f, 0.28f));
        Part(t, PrimitiveMesh.Capsule, green, new(-0.38f, height * 0.45f, 0f), new(0.26f, 0.3f, 0.26f));
        _ = style;
    }

    private static void LampPost(Transform t)
    {
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Pole, new(0f, 1.6f, 0f), new(0.12f, 3.2f, 0.12f));
        // The arm reaches from z = 0.05 to −0.75, towards the road, so the lamp at −0.7 hangs
        // under its end.
        Part(t, PrimitiveMesh.Cube, SceneryPalette.Pole, new(0f, 3.15f, -0.35f), new(0.1f, 0.08f, 0.8f));
        Part(t, PrimitiveMesh.Sphere, SceneryPalette.Lamp, new(0f, 3.05f, -0.7f), new(0.3f, 0.3f, 0.3f));
    }

    private static void Car(Transform t, SceneryStyle style, int variant)
    {
        var body = Pick(style.Cars, variant);
        // Length runs along local x, so a car placed facing the road stands parallel to it.
        Part(t, PrimitiveMesh.Cube, body, new(0f, 0.55f, 0f), new(3.4f, 0.6f, 1.6f));
        Part(t, PrimitiveMesh.Cube, SceneryPalette.Window, new(-0.2f, 1.1f, 0f), new(1.8f, 0.55f, 1.45f));
        // One cylinder laid across the car makes a pair of wheels: it is 1.7 long against a 1.6
        // wide body, so 0.05 shows on each side. Its radius of 0.3 equals its centre height, so it
        // touches the ground.
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Tyre, new(1.1f, 0.3f, 0f), new(0.6f, 1.7f, 0.6f), new(90f, 0f, 0f));
        Part(t, PrimitiveMesh.Cylinder, SceneryPalette.Tyre, new(-1.1f, 0.3f, 0f), new(0.6f, 1.7f, 0.6f), new(90f, 0f, 0f));
    }

    private static void Fence(Transform t, SceneryStyle style)
    {
        const float length = 4f;
        var wood = style.Fence;
        Part(t, PrimitiveMesh.Cube, wood, new(0f, 0.75f, 0f), new(length, 0.12f, 0.08f));
        Part(t, PrimitiveMesh.Cube, wood, new(0f, 0.4f, 0f), new(length, 0.12f, 0.08f));
        // Posts stand at −1.9, 0 and 1.9; the 0.95 keeps the outer ones, 0.14 wide, within the
        // ends of the rails at ±2.
        for (int i = -1; i <= 1; i++)
            Part(t, PrimitiveMesh.Cube, wood, new(i * length / 2f * 0.95f, 0.5f, 0f), new(0.14f, 1f, 0.14f));
    }

    private static Material WindowMaterial(SceneryStyle style) => style.LitWindows ? SceneryPalette.WindowLit : SceneryPalette.Window;

    /// <summary>
    /// The second modulo brings a negative variant into range: with 3 materials, −1 gives index 2
    /// and 7 gives index 1. An empty list throws a division by zero, so each list needs at least
    /// one entry.
    /// </summary>
    private static Material Pick(Material[] materials, int variant) => materials[(variant % materials.Length + materials.Length) % materials.Length];

    private static void Part(Transform parent, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = LevelBuilder.Shape(mesh.ToString(), mesh, material, position, scale);
        if (euler != Vector3.Zero)
            part.Transform.LocalEulerAngles = euler;
        // Parented with worldPositionStays false, so the values above stay relative to the piece's
        // foot and follow when the caller moves or scales the root.
        part.Transform.SetParent(parent, worldPositionStays: false);
    }
}
