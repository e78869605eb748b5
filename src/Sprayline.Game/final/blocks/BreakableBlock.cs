/*
 * Builds a breakable block from primitives: a root with a trigger, a health system and a
 * controller, with five models and a health label under it. The models share one spot, so the
 * controller's Init must run to hide them and show the one whose index is the row. Init looks up
 * the health system and label by component type, so both must already be in the tree.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// The final scene's breakable block: a trigger volume with a health system, one model per row (a crate, a
/// stack of barrels, a stone block, a brick wall, a steel safe; row r shows model r) and its health number in
/// a dark box above it.
/// </summary>
public static class BreakableBlock
{
    public const string Name = "Breakable Block";
    /// <summary>
    /// Sets the trigger and the label's height; the models carry their own numbers, so a change
    /// here does not resize them.
    /// </summary>
    public static readonly Vector3 Size = new(1.4f, 1.5f, 1f);

    private static readonly Color LabelBack = new(0.08f, 0.09f, 0.14f, 0.75f);

    /// <summary>
    /// Static fields initialise in textual order, so Size and LabelBack stay above this one to be
    /// set whenever the template calls Build.
    /// </summary>
    public static readonly Template Template = new(Name, Build);

    /// <summary>How many rows the template has models for.</summary>
    public const int ModelCount = 5;

    private static GameObject Build()
    {
        var root = new GameObject(Name) { Layer = ProjectLayers.Obstacle };
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = Size;
        volume.Center = new Vector3(0f, Size.Y / 2f, 0f);
        root.AddComponent<HealthSystem>();
        var block = root.AddComponent<FinalBreakableObjectController>();
        // Array order is the row order Init indexes by, and the length must match ModelCount.
        block.breakableModels = new[] { Crate(root), Barrels(root), Stone(root), Bricks(root), Safe(root) };
        HealthLabel(root);
        return root;
    }

    private static GameObject Crate(GameObject root)
    {
        var model = Model(root, "Crate");
        var wood = Mat(0xC98A4B);
        var slat = Mat(0x8B5A2B);
        Part(model, "Box", PrimitiveMesh.Cube, wood, new Vector3(0f, 0.7f, 0f), new Vector3(1.3f, 1.3f, 0.95f));
        Part(model, "Slat", PrimitiveMesh.Cube, slat, new Vector3(0f, 0.7f, -0.49f), new Vector3(1.32f, 0.16f, 0.04f));
        Part(model, "Slat", PrimitiveMesh.Cube, slat, new Vector3(0f, 1.25f, -0.49f), new Vector3(1.32f, 0.14f, 0.04f));
        Part(model, "Slat", PrimitiveMesh.Cube, slat, new Vector3(0f, 0.15f, -0.49f), new Vector3(1.32f, 0.14f, 0.04f));
        // Centred 0.01 ahead of the slats, so its front at -0.52 clears theirs at -0.51 and the
        // crossing faces do not flicker.
        var brace = Part(model, "Brace", PrimitiveMesh.Cube, slat, new Vector3(0f, 0.7f, -0.5f), new Vector3(0.14f, 1.6f, 0.04f));
        brace.LocalRotation = MathX.Euler(0f, 0f, 42f);
        return model.GameObject;
    }

    private static GameObject Barrels(GameObject root)
    {
        var model = Model(root, "Barrels");
        var drum = Mat(0x2E86DE);
        var hoop = Mat(0x1B4F72);
        for (int side = -1; side <= 1; side += 2)
        {
            // Centres 0.68 apart leave 0.04 between the 0.64 drums and 0.01 between the 0.67
            // hoops.
            var at = new Vector3(side * 0.34f, 0.65f, 0f);
            Part(model, "Drum", PrimitiveMesh.Cylinder, drum, at, new Vector3(0.64f, 1.3f, 0.64f));
            Part(model, "Hoop", PrimitiveMesh.Cylinder, hoop, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.67f, 0.08f, 0.67f));
            Part(model, "Hoop", PrimitiveMesh.Cylinder, hoop, at - new Vector3(0f, 0.3f, 0f), new Vector3(0.67f, 0.08f, 0.67f));
        }
        return model.GameObject;
    }

    private static GameObject Stone(GameObject root)
    {
        var model = Model(root, "Stone");
        Part(model, "Block", PrimitiveMesh.Cube, Mat(0x9AA0A6), new Vector3(0f, 0.7f, 0f), new Vector3(1.35f, 1.4f, 1f));
        Part(model, "Chip", PrimitiveMesh.Cube, Mat(0x7B8187), new Vector3(0.4f, 1.25f, -0.45f), new Vector3(0.5f, 0.3f, 0.15f));
        // Spans 1.39 to 1.45 and is 0.01 wider and deeper than the block, so it caps the top edge
        // with no face coinciding with the stone's.
        Part(model, "Moss", PrimitiveMesh.Cube, Mat(0x6A994E), new Vector3(0f, 1.42f, 0f), new Vector3(1.36f, 0.06f, 1.01f));
        return model.GameObject;
    }

    private static GameObject Bricks(GameObject root)
    {
        var model = Model(root, "Bricks");
        var brick = Mat(0xB5483B);
        var mortar = Mat(0xE9DCC9);
        Part(model, "Mortar", PrimitiveMesh.Cube, mortar, new Vector3(0f, 0.72f, 0f), new Vector3(1.34f, 1.44f, 0.9f));
        for (int row = 0; row < 4; row++)
        {
            float offset = row % 2 == 0 ? 0f : 0.33f;
            for (int i = -1; i <= 1; i++)
            {
                float x = i * 0.45f + offset;
                // Odd rows land at -0.12, 0.33 and 0.78; the last passes 0.6 and wraps back by
                // three 0.45 pitches to -0.57, which keeps the spacing even.
                if (x > 0.6f)
                    x -= 1.35f;
                Part(model, "Brick", PrimitiveMesh.Cube, brick, new Vector3(x, 0.18f + row * 0.36f, -0.02f), new Vector3(0.42f, 0.32f, 0.92f));
            }
        }
        return model.GameObject;
    }

    private static GameObject Safe(GameObject root)
    {
        var model = Model(root, "Safe");
        Part(model, "Body", PrimitiveMesh.Cube, Mat(0x3D4451), new Vector3(0f, 0.72f, 0f), new Vector3(1.3f, 1.44f, 1f));
        Part(model, "Door", PrimitiveMesh.Cube, Mat(0x5C6677), new Vector3(0f, 0.72f, -0.5f), new Vector3(1.05f, 1.15f, 0.06f));
        var dial = Part(model, "Dial", PrimitiveMesh.Cylinder, Mat(0xFFC531), new Vector3(0.2f, 0.8f, -0.55f), new Vector3(0.3f, 0.06f, 0.3f));
        // A cylinder stands along Y; the quarter turn lays it along Z, so its 0.06 height becomes
        // depth, from -0.58 to -0.52, just sunk into the door's front at -0.53.
        dial.LocalRotation = MathX.Euler(90f, 0f, 0f);
        return model.GameObject;
    }

    private static void HealthLabel(GameObject root)
    {
        // Big and outlined: the rows are read from far down the track.
        OverheadLabel.Create(root.Transform, "Health", "Health", new Vector2(140f, 84f), new Vector3(0f, Size.Y + 0.6f, 0f),
            LabelBack, 64f, Color.White, 4f, 6f, out _, out _);
    }

    /// <summary>
    /// The pivot sits at the root's origin, at ground level, so the controller's scale punch swells
    /// a model from its base and leaves the trigger and label alone.
    /// </summary>
    private static Transform Model(GameObject root, string name) => RunnerModel.Pivot(root.Transform, name, Vector3.Zero);

    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 scale) =>
        RunnerModel.Part(parent, name, mesh, material, at, scale);

    /// <summary>
    /// Each call makes a new material, so builders keep it in a local when several parts share a
    /// colour.
    /// </summary>
    private static Material Mat(uint hex) => new(Color.FromHex(hex));
}
