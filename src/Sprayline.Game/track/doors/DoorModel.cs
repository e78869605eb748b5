using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// A power-up door from primitives: two white posts and a beam framing a see-through red or green pane that
/// carries the power-up's name, its value in big figures and the step each hit adds; a locked door adds
/// chains across the pane and a padlock with its health bar. Stands on the road at its root, facing the runner.
/// </summary>
public static class DoorModel
{
    public const float DefaultWidth = 2.8f;
    public const float Height = 2.7f;
    public const float PostThickness = 0.18f;
    public const float TriggerInset = 0.7f;

    private static readonly Material Post = new(Color.FromHex(0xF1F3F6));
    private static readonly Material Foot = new(Color.FromHex(0x6C7486));
    private static readonly Material Chain = new(Color.FromHex(0x3B4250));
    private static readonly Color BarBack = new(0.08f, 0.09f, 0.14f, 0.8f);
    private static readonly Color BarFill = Color.FromHex(0xFFC531);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A door with its behaviour set; the caller sets the designer's values before it is committed.</summary>
    public static DoorController Build(float width = DefaultWidth)
    {
        var root = new GameObject("Door") { Layer = ProjectLayers.Obstacle };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Narrower than the pane: a runner between two doors side by side takes neither, never both.
        trigger.Size = new Vector3(MathF.Max(width - TriggerInset, 0.5f), Height, 0.5f);
        trigger.Center = new Vector3(0f, Height / 2f, 0f);
        var door = root.AddComponent<DoorController>();

        float half = width / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            RunnerModel.Part(root.Transform, "Post", PrimitiveMesh.Cylinder, Post, new Vector3(side * half, Height / 2f, 0f), new Vector3(PostThickness, Height, PostThickness));
            RunnerModel.Part(root.Transform, "Foot", PrimitiveMesh.Cube, Foot, new Vector3(side * half, 0.06f, 0f), new Vector3(0.42f, 0.12f, 0.55f));
            RunnerModel.Part(root.Transform, "Cap", PrimitiveMesh.Sphere, Post, new Vector3(side * half, Height + 0.08f, 0f), new Vector3(0.28f, 0.28f, 0.28f));
        }
        RunnerModel.Part(root.Transform, "Beam", PrimitiveMesh.Cube, Post, new Vector3(0f, Height - 0.05f, 0f), new Vector3(width, 0.2f, 0.2f));

        var pane = BuildPane(root.Transform, door, width);
        var padlock = BuildLock(root.Transform, door, width);
        NearCameraFade.AddTo(root, pane, padlock);
        door.glowParticle = BuildGlow(root.Transform, width);
        return door;
    }

    private static Canvas BuildPane(Transform root, DoorController door, float width)
    {
        float paneWidth = (width - PostThickness) * 100f;
        float paneHeight = (Height - 0.25f) * 100f;
        var canvas = Canvas.CreateWorld("Pane", root, new Vector2(paneWidth, paneHeight), new Vector3(0f, (Height - 0.15f) / 2f + 0.02f, 0f));
        var pane = UiFactory.Image(UiFactory.Fill("Panel", canvas.Transform), DoorSprites.Green, Color.White, sliced: true, borderScale: 0.5f);
        pane.RaycastTarget = false;
        door.doorRenderer = pane;
        door.powerUpNameText = UiFactory.FitLabel(UiFactory.At("Name", canvas.Transform, Top, new Vector2(0f, -10f), new Vector2(paneWidth - 24f, 56f)),
            "", 50f, 24f, Color.White, outlineWidth: 4f);
        door.powerUpValueText = UiFactory.FitLabel(UiFactory.At("Value", canvas.Transform, Middle, new Vector2(22f, 22f), new Vector2(paneWidth - 90f, 100f)),
            "", 96f, 50f, Color.White, outlineWidth: 7f);
        door.valueBadge = UiFactory.Icon(UiFactory.At("Value Badge", canvas.Transform, new Vector2(0f, 0.5f), new Vector2(38f, 22f), new Vector2(54f, 54f)), UiSprites.ArrowUp);
        var step = UiFactory.At("Step", canvas.Transform, Bottom, new Vector2(0f, 20f), new Vector2(150f, 56f));
        UiFactory.Icon(UiFactory.At("Arrow", step.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(48f, 48f)), UiSprites.ArrowUp);
        door.powerUpIncreaseValueText = UiFactory.FitLabel(UiFactory.At("Step Value", step.Transform, new Vector2(1f, 0.5f), new Vector2(-48f, 0f), new Vector2(96f, 56f)),
            "", 50f, 26f, Color.White, outlineWidth: 4f);
        return canvas;
    }

    private static Canvas BuildLock(Transform root, DoorController door, float width)
    {
        var lockRoot = new GameObject("Lock");
        lockRoot.Transform.SetParent(root, worldPositionStays: false);
        door.lockItemsRoot = lockRoot;
        // Two chains crossing the pane, just in front of it.
        float reach = MathF.Sqrt(width * width + Height * Height) * 0.5f;
        float angle = MathF.Atan2(Height - 0.4f, width) * MathX.Rad2Deg;
        for (int side = -1; side <= 1; side += 2)
        {
            var chain = RunnerModel.Part(lockRoot.Transform, "Chain", PrimitiveMesh.Cube, Chain, new Vector3(0f, Height / 2f, -0.12f), new Vector3(reach * 1.7f, 0.09f, 0.06f));
            chain.LocalRotation = MathX.Euler(0f, 0f, side * angle);
        }
        // The padlock over the lower half of the pane with the hits left under it. World canvases draw far ones
        // first by depth along the view, and the camera looks down, so it stands well in front of the pane to
        // be drawn over it.
        var canvas = Canvas.CreateWorld("Padlock", lockRoot.Transform, new Vector2(190f, 130f), new Vector3(0f, 0.52f, -0.7f));
        UiFactory.Icon(UiFactory.At("Lock Icon", canvas.Transform, Top, new Vector2(0f, 0f), new Vector2(96f, 96f)), UiSprites.Lock);
        var bar = UiFactory.At("Health Bar", canvas.Transform, Bottom, new Vector2(0f, 2f), new Vector2(180f, 30f));
        UiFactory.Image(bar, UiSprites.Bar, BarBack, sliced: true, borderScale: 0.5f).RaycastTarget = false;
        var fill = UiFactory.Image(UiFactory.Fill("Fill", bar.Transform, 5f, 5f, 5f, 5f), UiSprites.Bar, BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        fill.FillAmount = 1f;
        door.lockHealthBarFilled = fill;
        // The hits left, on the bar: a bar alone cannot tell 12 hits from 16.
        var hits = UiFactory.FitLabel(UiFactory.Fill("Hits Left", bar.Transform), "", 30f, 16f, Color.White, outlineWidth: 4f);
        hits.RaycastTarget = false;
        door.lockHealthText = hits;
        return canvas;
    }

    /// <summary>Sparkles through the pane as the runner passes.</summary>
    private static ParticleSystem BuildGlow(Transform root, float width)
    {
        // Sparkles that hang in the pane and shrink rather than fall.
        var settings = ParticlePresets.Sparks(new Color(1f, 0.95f, 0.7f), ParticleShape.Box(new Vector3(width, Height, 0.2f)), 50,
            new FloatRange(0.4f, 0.8f), new FloatRange(1.5f, 3.5f), new FloatRange(0.12f, 0.26f));
        settings.DurationSeconds = 0.5f;
        settings.Looping = false;
        settings.PlayOnAwake = false;
        settings.GravityModifier = 0f;
        settings.SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f);
        settings.Bursts.Add(new ParticleBurst(0f, 40));
        return ParticleLayer.Add(root, "Glow", new Vector3(0f, Height / 2f, 0f), Quaternion.Identity, settings);
    }
}
