using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// The dragon of a dragon area, built from primitives and facing the runner: a green body with a sand belly,
/// a horned head on a curved neck, wings on shoulder pivots that <see cref="DragonPose"/> beats, a tail ending
/// in a spade, and its health bar with the number over it. Its pivot hangs <see cref="BodyHeight"/> below the
/// body, where the dragon gun's aim ray ends. The body's material belongs to this dragon alone, so its red
/// flash stays its own.
/// </summary>
public static class DragonModel
{
    public const float BodyHeight = 2f;

    /// <summary>Drawn larger than its frame of primitives, so it reads at its distance ahead of the runner.</summary>
    public const float GraphicsScale = 1.35f;
    public static readonly Vector3 ColliderCenter = new(0f, BodyHeight - 0.3f, 0f);
    public static readonly Vector3 ColliderSize = new(2.4f, 2.4f, 2.6f);

    public static readonly Color SkinColor = Color.FromHex(0x2F9E62);
    private static readonly Material Belly = new(Color.FromHex(0xE9C46A));
    private static readonly Material Membrane = new(Color.FromHex(0x1F5F4A));
    private static readonly Material Horn = new(Color.FromHex(0xF1E9D2));
    private static readonly Material Eye = new(Color.FromHex(0xFFE14D), unlit: true);
    private static readonly Material Pupil = new(Color.FromHex(0x1A1A1A));
    private static readonly Color BarBack = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BarFill = Color.FromHex(0xFF4D3D);

    /// <summary>The dragon's object tree under a root that the caller equips; <paramref name="pose"/> and <paramref name="bar"/> are wired.</summary>
    public static GameObject Build(out HealthProgressBarShower bar)
    {
        var root = new GameObject("Dragon") { Layer = ProjectLayers.Obstacle };
        var skin = new Material(SkinColor);
        var animator = root.AddComponent<Animator>();
        animator.Controller = DragonAnimator.Controller;
        var pose = root.AddComponent<DragonPose>();
        pose.animator = animator;

        // Built facing +z, turned to face the runner behind it.
        var graphics = RunnerModel.Pivot(root.Transform, "Graphics", new Vector3(0f, BodyHeight, 0f));
        graphics.LocalRotation = MathX.Euler(0f, 180f, 0f);
        graphics.LocalScale = new Vector3(GraphicsScale);
        pose.graphics = graphics;

        // The body first: the first renderer of the dragon is the one that flashes.
        Part(graphics, "Body", PrimitiveMesh.Capsule, skin, Vector3.Zero, new Vector3(1f, 0.85f, 1f)).LocalRotation = MathX.Euler(90f, 0f, 0f);
        Part(graphics, "Belly", PrimitiveMesh.Sphere, Belly, new Vector3(0f, -0.22f, 0.25f), new Vector3(0.78f, 0.6f, 1.3f));
        for (int i = 0; i < 4; i++)
        {
            var spike = Part(graphics, "Back Spike", PrimitiveMesh.Cone, Horn, new Vector3(0f, 0.5f, 0.55f - 0.4f * i), new Vector3(0.14f, 0.26f, 0.2f));
            spike.LocalRotation = MathX.Euler(-25f, 0f, 0f);
        }
        BuildLegs(graphics, skin);
        RunnerModel.Segment(graphics, "Neck", new Vector3(0f, 0.2f, 0.7f), new Vector3(0f, 0.75f, 1.25f), 0.42f, skin);
        pose.head = BuildHead(graphics, skin);
        pose.leftWing = BuildWing(graphics, "Wing Left", -1f, skin);
        pose.rightWing = BuildWing(graphics, "Wing Right", 1f, skin);
        pose.tail = BuildTail(graphics, skin);

        bar = BuildHealthBar(root.Transform);
        BlobShadow.Add(root.Transform, 2.6f, fadeHeight: 9f);
        return root;
    }

    private static Transform BuildHead(Transform graphics, Material skin)
    {
        var head = RunnerModel.Pivot(graphics, "Head", new Vector3(0f, 0.85f, 1.35f));
        Part(head, "Skull", PrimitiveMesh.Sphere, skin, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.65f));
        Part(head, "Snout", PrimitiveMesh.Cube, skin, new Vector3(0f, -0.08f, 0.42f), new Vector3(0.42f, 0.28f, 0.5f));
        Part(head, "Jaw", PrimitiveMesh.Cube, Belly, new Vector3(0f, -0.22f, 0.36f), new Vector3(0.36f, 0.08f, 0.44f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, "Eye", PrimitiveMesh.Sphere, Eye, new Vector3(side * 0.2f, 0.1f, 0.26f), new Vector3(0.16f, 0.13f, 0.12f));
            Part(head, "Pupil", PrimitiveMesh.Sphere, Pupil, new Vector3(side * 0.21f, 0.1f, 0.32f), new Vector3(0.05f, 0.11f, 0.03f));
            Part(head, "Nostril", PrimitiveMesh.Sphere, Pupil, new Vector3(side * 0.1f, 0.02f, 0.67f), new Vector3(0.06f, 0.05f, 0.03f));
            var horn = Part(head, "Horn", PrimitiveMesh.Cone, Horn, new Vector3(side * 0.2f, 0.33f, -0.12f), new Vector3(0.13f, 0.42f, 0.13f));
            horn.LocalRotation = MathX.Euler(-40f, 0f, side * -18f);
        }
        return head;
    }

    /// <summary>A wing on a shoulder pivot: an arm bone out to the tip and a membrane hanging back from it.</summary>
    private static Transform BuildWing(Transform graphics, string name, float side, Material skin)
    {
        var pivot = RunnerModel.Pivot(graphics, name, new Vector3(side * 0.42f, 0.35f, 0.2f));
        RunnerModel.Segment(pivot, "Arm", Vector3.Zero, new Vector3(side * 2f, 0.25f, 0.05f), 0.13f, skin);
        // The membranes slope down and back from the arm, so the runner, in front and below, sees their faces.
        Part(pivot, "Membrane Inner", PrimitiveMesh.Cube, Membrane, new Vector3(side * 0.65f, -0.3f, -0.35f), new Vector3(1.3f, 0.05f, 0.95f))
            .LocalRotation = MathX.Euler(-50f, 0f, 0f);
        Part(pivot, "Membrane Outer", PrimitiveMesh.Cube, Membrane, new Vector3(side * 1.55f, -0.1f, -0.22f), new Vector3(0.9f, 0.05f, 0.65f))
            .LocalRotation = MathX.Euler(-50f, 0f, 0f);
        Part(pivot, "Claw", PrimitiveMesh.Cone, Horn, new Vector3(side * 2.05f, 0.3f, 0.05f), new Vector3(0.1f, 0.22f, 0.1f));
        return pivot;
    }

    private static Transform BuildTail(Transform graphics, Material skin)
    {
        var tail = RunnerModel.Pivot(graphics, "Tail", new Vector3(0f, -0.05f, -0.8f));
        var a = Vector3.Zero;
        var b = new Vector3(0f, -0.12f, -0.75f);
        var c = new Vector3(0f, 0.0f, -1.4f);
        var d = new Vector3(0f, 0.28f, -1.95f);
        RunnerModel.Segment(tail, "Tail 1", a, b, 0.36f, skin);
        RunnerModel.Segment(tail, "Tail 2", b, c, 0.26f, skin);
        RunnerModel.Segment(tail, "Tail 3", c, d, 0.17f, skin);
        var spade = Part(tail, "Spade", PrimitiveMesh.Cone, Membrane, d + new Vector3(0f, 0.12f, -0.15f), new Vector3(0.4f, 0.4f, 0.08f));
        spade.LocalRotation = RunnerModel.FromTo(Vector3.UnitY, Vector3.Normalize(d - c));
        return tail;
    }

    private static void BuildLegs(Transform graphics, Material skin)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Part(graphics, "Hind Leg", PrimitiveMesh.Capsule, skin, new Vector3(side * 0.38f, -0.45f, -0.35f), new Vector3(0.22f, 0.22f, 0.22f)).LocalRotation = MathX.Euler(50f, 0f, 0f);
            Part(graphics, "Fore Leg", PrimitiveMesh.Capsule, skin, new Vector3(side * 0.3f, -0.4f, 0.55f), new Vector3(0.16f, 0.18f, 0.16f)).LocalRotation = MathX.Euler(40f, 0f, 0f);
        }
    }

    /// <summary>The dragon's health over it: a red bar in a dark frame and the number above, fed by the dragon.</summary>
    private static HealthProgressBarShower BuildHealthBar(Transform root)
    {
        var canvas = Canvas.CreateWorld("Health Canvas", root, new Vector2(260f, 100f), new Vector3(0f, BodyHeight + 2.5f, 0f));
        var shower = canvas.GameObject.AddComponent<HealthProgressBarShower>();
        var value = RectTransform.Create("Health", canvas.Transform).SetAnchors(new Vector2(0f, 0.45f), Vector2.One).SetSize(0f, 0f).GameObject.AddComponent<Label>();
        value.FontSize = 60f;
        value.OutlineWidth = 5f;
        value.Color = Color.White;
        var back = RectTransform.Create("Bar", canvas.Transform).SetAnchors(Vector2.Zero, new Vector2(1f, 0.4f)).SetSize(0f, 0f).GameObject.AddComponent<Image>();
        back.Sprite = UiSprites.Bar;
        back.Type = ImageType.Sliced;
        back.Color = BarBack;
        back.BorderScale = 0.5f;
        back.RaycastTarget = false;
        var fill = RectTransform.Create("Fill", back.Transform).Stretch(5f, 5f, 5f, 5f).GameObject.AddComponent<Image>();
        fill.Sprite = UiSprites.Bar;
        fill.Type = ImageType.Filled;
        fill.BorderScale = 0.4f;
        fill.Color = BarFill;
        fill.RaycastTarget = false;
        shower.healthImage = fill;
        shower.healthText = value;
        return shower;
    }

    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 localPosition, Vector3 localScale) =>
        RunnerModel.Part(parent, name, mesh, material, localPosition, localScale);
}
