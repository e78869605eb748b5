/*
 * Assembles a burnable building as a root object with a "Body" pivot beneath it. Build picks a
 * shape method, which calls Root for the collider, animator and body, hangs the visible parts on
 * the body, then calls Finish to wire up the BuildingPose. Positions are in the building's own
 * units, from the ground up, so walls, windows, anchors and sign heights depend on one another and
 * must be changed together. After that BuildingPose drives the body and the window material, and
 * BuildingAnchorFollower reads the anchors through it.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>
/// The final buildings, from primitives: a gabled house, a narrow apartment tower and a corner shop with an
/// awning. Each stands on its pivot at ground level with its front along local +z, carries a solid collider,
/// an animator, its pose and the anchors for the fire, the critic point and the fire bar.
/// </summary>
public static class FinalBuildings
{
    private static readonly Color SavedGreen = Color.FromHex(0x3CCB5A);

    /// <summary>
    /// Shop is the fallback arm, so a kind added to the enum without its own case here builds a
    /// shop and raises no error.
    /// </summary>
    public static GameObject Build(FinalBuildingKind kind) => kind switch
    {
        FinalBuildingKind.House => BuildHouse(),
        FinalBuildingKind.Tower => BuildTower(),
        _ => BuildShop(),
    };

    private static GameObject BuildHouse()
    {
        var walls = Mat(0xF1E3C6);
        var roof = Mat(0xB23A2E);
        var trim = Mat(0xFFFFFF);
        var door = Mat(0x7A4B2A);
        // One material for all the panes of this building, because BuildingPose recolours it to
        // make them flicker together. It is created per building so that one house's glow does not
        // tint another building.
        var windows = new Material(Color.White, unlit: true);
        var root = Root("House", new Vector3(6.4f, 7f, 5.4f), out var body);
        Part(body, "Walls", PrimitiveMesh.Cube, walls, new Vector3(0f, 2.1f, 0f), new Vector3(6f, 4.2f, 5f));
        Part(body, "Base", PrimitiveMesh.Cube, Mat(0x8D99AE), new Vector3(0f, 0.15f, 0f), new Vector3(6.2f, 0.3f, 5.2f));
        // A gable from two tilted slabs meeting over the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            // Each slab reaches 1.95 * cos 33°, about 1.64, to either side of its centre at 1.62,
            // so the two meet at x = 0. Their inner ends rise to about 6.3, where the ridge covers
            // the seam, and the outer ends drop to about 4.2, the top of the walls.
            var slab = Part(body, "Roof", PrimitiveMesh.Cube, roof, new Vector3(side * 1.62f, 5.25f, 0f), new Vector3(3.9f, 0.28f, 5.6f));
            // The sign flips with the side so that both slabs fall away from the middle.
            slab.LocalRotation = MathX.Euler(0f, 0f, -side * 33f);
        }
        Part(body, "Ridge", PrimitiveMesh.Cube, roof, new Vector3(0f, 6.3f, 0f), new Vector3(0.5f, 0.3f, 5.6f));
        Part(body, "Gable", PrimitiveMesh.Cube, walls, new Vector3(0f, 4.9f, 0f), new Vector3(2.6f, 1.4f, 4.9f));
        Part(body, "Chimney", PrimitiveMesh.Cube, Mat(0x6D4C41), new Vector3(1.8f, 6.2f, -1.2f), new Vector3(0.7f, 1.6f, 0.7f));
        Part(body, "Door", PrimitiveMesh.Cube, door, new Vector3(0f, 1.05f, 2.52f), new Vector3(1.1f, 2.1f, 0.1f));
        Part(body, "Door Step", PrimitiveMesh.Cube, trim, new Vector3(0f, 0.1f, 2.75f), new Vector3(1.6f, 0.2f, 0.5f));
        for (int row = 0; row < 2; row++)
        {
            for (int col = -1; col <= 1; col += 2)
                Window(body, windows, trim, new Vector3(col * 1.9f, 1.4f + row * 1.6f, 2.52f), new Vector2(1.1f, 0.95f));
        }
        Window(body, windows, trim, new Vector3(0f, 3.3f, 2.52f), new Vector2(0.9f, 0.8f));
        return Finish(root, body, windows, fire: new Vector3(0f, 5.6f, 0f), critic: new Vector3(0f, 3.2f, 3.4f), bar: new Vector3(0f, 8.6f, 0f), sign: 7.6f);
    }

    private static GameObject BuildTower()
    {
        var walls = Mat(0x7D8CA3);
        var bands = Mat(0x4A5568);
        var trim = Mat(0xE2E8F0);
        var windows = new Material(Color.White, unlit: true);
        var root = Root("Tower", new Vector3(4.6f, 10f, 4.6f), out var body);
        Part(body, "Walls", PrimitiveMesh.Cube, walls, new Vector3(0f, 4.5f, 0f), new Vector3(4.2f, 9f, 4.2f));
        for (int floor = 1; floor <= 3; floor++)
            Part(body, "Floor Band", PrimitiveMesh.Cube, bands, new Vector3(0f, floor * 2.4f, 0f), new Vector3(4.35f, 0.18f, 4.35f));
        Part(body, "Parapet", PrimitiveMesh.Cube, bands, new Vector3(0f, 9.15f, 0f), new Vector3(4.5f, 0.3f, 4.5f));
        Part(body, "Water Tank", PrimitiveMesh.Cylinder, Mat(0x9C6644), new Vector3(-1f, 9.9f, -0.9f), new Vector3(1.2f, 1.2f, 1.2f));
        Part(body, "Antenna", PrimitiveMesh.Cylinder, trim, new Vector3(1.2f, 10.2f, 0.8f), new Vector3(0.08f, 2f, 0.08f));
        Part(body, "Entrance", PrimitiveMesh.Cube, Mat(0x2D3748), new Vector3(0f, 0.9f, 2.12f), new Vector3(1.4f, 1.8f, 0.1f));
        Part(body, "Canopy", PrimitiveMesh.Cube, trim, new Vector3(0f, 1.95f, 2.5f), new Vector3(2f, 0.12f, 0.8f));
        for (int floor = 0; floor < 4; floor++)
        {
            for (int col = -1; col <= 1; col += 2)
            {
                // The ground floor gets no regular windows: a frame centred at 1.05 would reach in
                // to x = 0.46 and cut into the entrance, whose edge is at 0.7.
                if (floor == 0)
                    continue;
                // Floors 1 to 3 give heights 3.5, 5.9 and 8.3, which sit between the bands at 2.4,
                // 4.8 and 7.2.
                Window(body, windows, trim, new Vector3(col * 1.05f, 1.2f + floor * 2.4f - 0.1f, 2.12f), new Vector2(1f, 1.2f));
            }
        }
        // Narrower ground floor panes, set further out; their frames stop at x = 1.01, clear of
        // the entrance.
        Window(body, windows, trim, new Vector3(1.4f, 1.2f, 2.12f), new Vector2(0.6f, 0.9f));
        Window(body, windows, trim, new Vector3(-1.4f, 1.2f, 2.12f), new Vector2(0.6f, 0.9f));
        return Finish(root, body, windows, fire: new Vector3(0f, 9.4f, 0f), critic: new Vector3(0f, 5.2f, 3f), bar: new Vector3(0f, 12.2f, 0f), sign: 11.2f);
    }

    private static GameObject BuildShop()
    {
        var walls = Mat(0xF4A259);
        var trim = Mat(0xFFF8E7);
        var awningRed = Mat(0xE63946);
        var windows = new Material(Color.White, unlit: true);
        var root = Root("Shop", new Vector3(8f, 5f, 5.4f), out var body);
        Part(body, "Walls", PrimitiveMesh.Cube, walls, new Vector3(0f, 1.9f, 0f), new Vector3(7.6f, 3.8f, 5f));
        Part(body, "Cornice", PrimitiveMesh.Cube, trim, new Vector3(0f, 3.9f, 0f), new Vector3(7.9f, 0.25f, 5.3f));
        Part(body, "Sign Board", PrimitiveMesh.Cube, Mat(0x1D3557), new Vector3(0f, 4.6f, 2.2f), new Vector3(4.4f, 1.1f, 0.2f));
        Part(body, "Sign Stripe", PrimitiveMesh.Cube, Mat(0xFFC531), new Vector3(0f, 4.6f, 2.32f), new Vector3(3.8f, 0.35f, 0.05f));
        // A striped awning over the shop window, tilted down towards the street.
        const int stripes = 8;
        // Stripe centres run from -3.15 to 3.15 in steps of one stripe width, covering -3.6 to 3.6
        // without gaps. Another stripe count or width needs a new starting x to stay centred.
        for (int i = 0; i < stripes; i++)
        {
            var material = i % 2 == 0 ? awningRed : trim;
            var stripe = Part(body, "Awning", PrimitiveMesh.Cube, material, new Vector3(-3.15f + i * 0.9f, 3.05f, 3f), new Vector3(0.9f, 0.12f, 1.4f));
            stripe.LocalRotation = MathX.Euler(22f, 0f, 0f);
        }
        Window(body, windows, trim, new Vector3(-1.6f, 1.5f, 2.52f), new Vector2(3f, 1.8f));
        Part(body, "Door", PrimitiveMesh.Cube, Mat(0x264653), new Vector3(2.2f, 1.1f, 2.52f), new Vector3(1.2f, 2.2f, 0.1f));
        // Set at 2.56 rather than 2.52 because the door's face is at 2.57, which would otherwise
        // hide the window frame.
        Window(body, windows, trim, new Vector3(2.2f, 1.5f, 2.56f), new Vector2(0.7f, 0.9f));
        // The critic point lies off centre, before the shop window, and at z = 3.9 it clears the
        // awning's front edge at about 3.67.
        return Finish(root, body, windows, fire: new Vector3(0f, 4.1f, 0f), critic: new Vector3(-1.6f, 2.5f, 3.9f), bar: new Vector3(0f, 7.4f, 0f), sign: 6.4f);
    }

    /// <summary>
    /// First half of every building. The collider and animator go on the root, so the trembling and
    /// bouncing of the body leave the collider where it is.
    /// </summary>
    private static GameObject Root(string name, Vector3 size, out Transform body)
    {
        var root = new GameObject(name);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        // Raised by half its height so the box starts at the ground: a 7 high house gets its
        // centre at 3.5.
        collider.Center = new Vector3(0f, size.Y / 2f, 0f);
        root.AddComponent<Animator>().Controller = BuildingAnimator.Controller;
        body = RunnerModel.Pivot(root.Transform, "Body", Vector3.Zero);
        return root;
    }

    /// <summary>
    /// Second half, called once the parts are in place. It relies on Root having added the
    /// Animator, and takes all points in the body's space, with the sign as a height only.
    /// </summary>
    private static GameObject Finish(GameObject root, Transform body, Material windows, Vector3 fire, Vector3 critic, Vector3 bar, float sign)
    {
        var pose = root.AddComponent<BuildingPose>();
        pose.animator = root.GetComponent<Animator>();
        pose.body = body;
        pose.windows = windows;
        // The anchors hang from the body, so whatever follows them moves with its tremble and its
        // bounce.
        pose.fireAnchor = RunnerModel.Pivot(body, "Fire Anchor", fire);
        pose.criticAnchor = RunnerModel.Pivot(body, "Critic Anchor", critic);
        pose.barAnchor = RunnerModel.Pivot(body, "Bar Anchor", bar);
        pose.steam = BuildingFire.BuildSteam(body, fire);
        // On the root, not the body, so the sign keeps still while the building bounces. Each
        // building puts it one unit below its fire bar.
        pose.savedSign = SavedSign(root.Transform, sign);
        return root;
    }

    /// <summary>A window pane in a light frame, flat on the front.</summary>
    private static void Window(Transform body, Material pane, Material frame, Vector3 at, Vector2 size)
    {
        Part(body, "Window Frame", PrimitiveMesh.Cube, frame, at, new Vector3(size.X + 0.18f, size.Y + 0.18f, 0.08f));
        // The pane's front lies 0.06 before the given point and the frame's only 0.04, so the
        // glass shows in front of the frame instead of being buried in it.
        Part(body, "Window", PrimitiveMesh.Cube, pane, at + new Vector3(0f, 0f, 0.03f), new Vector3(size.X, size.Y, 0.06f));
    }

    private static GameObject SavedSign(Transform root, float height)
    {
        // At 0.012 world units per canvas unit, the 420 by 130 canvas comes to about 5 by 1.6
        // units. The sign is left active here; BuildingPose hides it and shows it on saving.
        var canvas = Canvas.CreateWorld("Saved Sign", root, new Vector2(420f, 130f), new Vector3(0f, height, 0f));
        canvas.WorldUnitsPerUnit = 0.012f;
        var text = RectTransform.Create("Saved Text", canvas.Transform).Stretch().GameObject.AddComponent<Label>();
        text.Text = "SAVED!";
        text.FontSize = 96f;
        text.Color = SavedGreen;
        text.OutlineWidth = 7f;
        text.OutlineColor = new Color(1f, 1f, 1f, 1f);
        return canvas.GameObject;
    }

    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 scale) =>
        RunnerModel.Part(parent, name, mesh, material, at, scale);

    /// <summary>
    /// Makes a new material on every call, so parts share one only where the caller keeps it in a
    /// variable.
    /// </summary>
    private static Material Mat(uint hex) => new(Color.FromHex(hex));
}
