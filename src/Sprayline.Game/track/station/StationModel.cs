/*
 * Builds the whole station in code and hands back its controller. Build makes a detached root at
 * the doors' z, adds the WaterFillDoorController, then has helpers add the tank, one door per
 * value and the glass, and puts the root under the level last. Helpers work in the root's own
 * space, where the doors stand at z 0, the runner comes from negative z and the intake lies 1 unit
 * before them. BuildTank and BuildGlass also set the controller's lever and glass fields, while
 * doors and particle systems are found by its Start among the root's children, so they must stay
 * under the root.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Track;

/// <summary>
/// The water-fill station from primitives: a row of doors across the road, each with a curtain, a gauge on its
/// lintel, its value in "N LT" and three stars over it; the intake tank at the palette's end with its lever and
/// splash; a pipe from the tank over the doors; and the glass (with its pouring water) that waits out of sight
/// until it is poured over the runner.
/// </summary>
public static class StationModel
{
    public const float DoorHeight = 2.9f;
    public const float LintelHeight = 0.7f;
    public const float PostWidth = 0.18f;
    /// <summary>
    /// Width, height and depth of the trigger on the root; Build centres it at half its height so
    /// that it stands on the ground.
    /// </summary>
    public static readonly Vector3 IntakeSize = new(1.8f, 2.4f, 0.6f);
    /// <summary>
    /// Above and behind the doors. GlassAnimation keeps the world position when it moves the glass
    /// to the runner, so the flight to him starts from here.
    /// </summary>
    public static readonly Vector3 GlassRestLocalPosition = new(0f, 7f, 3f);

    /// <summary>
    /// These materials are static and serve every station built. Parts whose colour or "_Fill"
    /// changes during play get a new material in BuildDoor instead.
    /// </summary>
    private static readonly Material Post = new(Color.FromHex(0xF1F5F9));
    private static readonly Material Lintel = new(Color.FromHex(0x1D4E89));
    private static readonly Material Tank = new(Color.FromHex(0x5C7AEA));
    private static readonly Material TankRim = new(Color.FromHex(0xE2E8F0));
    private static readonly Material Pipe = new(Color.FromHex(0x94A3B8));
    private static readonly Material LeverStick = new(Color.FromHex(0x334155));
    private static readonly Material LeverKnob = new(Color.FromHex(0xE63946));
    private static readonly Material Glass = new(new Color(0.86f, 0.95f, 1f, 0.35f));
    private static readonly Material GlassWater = new(Color.FromHex(0x2E9BFF));
    private static readonly Color GaugeBack = new(0.06f, 0.1f, 0.2f, 1f);
    private static readonly Color LabelColor = Color.FromHex(0x8FD3FF);

    /// <summary>
    /// z is measured in levelRoot's space and paletX from the middle of the road; the sign of
    /// paletX tells which side the tank is on. StationPiece.Read lets through 1 to 6 values.
    /// </summary>
    public static WaterFillDoorController Build(Transform levelRoot, float z, float trackWidth, float paletX, float[] doorValues)
    {
        var root = new GameObject("Water-Fill Station") { Layer = Layers.IgnoreRaycast };
        root.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var station = root.AddComponent<WaterFillDoorController>();
        // A copy, so the controller's values stay apart from the caller's array.
        station.doorValues = (float[])doorValues.Clone();

        // The intake: bottles vanish as they touch the tank's front.
        var intakeZ = -StationPiece.IntakeBeforeDoors;
        // This collider sits on the root because the controller there handles OnTriggerEnter for
        // the bottles; each door has a trigger of its own.
        var intake = root.AddComponent<BoxCollider>();
        intake.IsTrigger = true;
        intake.Size = IntakeSize;
        // With the intake at z -1 the centre is at -1.75, so the 0.6 deep box spans -2.05 to
        // -1.45, around the front of the 1.5 wide tank.
        intake.Center = new Vector3(paletX, IntakeSize.Y / 2f, intakeZ - 0.75f);
        BuildTank(root.Transform, station, paletX, intakeZ);

        // A track 6 wide with three values gives doors 2 wide, centred at -2, 0 and 2.
        float doorWidth = trackWidth / doorValues.Length;
        // Doors are made from left to right because the controller pairs the doors it finds with
        // doorValues by position; another order would give doors the wrong values.
        for (int i = 0; i < doorValues.Length; i++)
            BuildDoor(root.Transform, i, -trackWidth / 2f + doorWidth * (i + 0.5f), doorWidth);

        // Behind the doors, from the tank across the whole row.
        float pipeY = DoorHeight + LintelHeight + 0.25f;
        // The road's edge opposite the tank: for a track 6 wide and a paletX of 4 it is -3.
        float far = -MathF.Sign(paletX) * trackWidth / 2f;
        RunnerModel.Segment(root.Transform, "Pipe Up", new Vector3(paletX, 1.9f, intakeZ), new Vector3(paletX, pipeY, intakeZ), 0.24f, Pipe);
        RunnerModel.Segment(root.Transform, "Pipe Over", new Vector3(paletX, pipeY, intakeZ), new Vector3(paletX, pipeY, 0.3f), 0.24f, Pipe);
        // Runs at z 0.3, behind the lintels, whose back faces are at 0.17.
        RunnerModel.Segment(root.Transform, "Pipe Across", new Vector3(paletX, pipeY, 0.3f), new Vector3(far, pipeY, 0.3f), 0.24f, Pipe);

        BuildGlass(root.Transform, station);
        root.Transform.SetParent(levelRoot, worldPositionStays: false);
        return station;
    }

    private static void BuildTank(Transform root, WaterFillDoorController station, float x, float z)
    {
        RunnerModel.Part(root, "Tank", PrimitiveMesh.Cylinder, Tank, new Vector3(x, 0.9f, z), new Vector3(1.5f, 1.8f, 1.5f));
        RunnerModel.Part(root, "Tank Rim", PrimitiveMesh.Cylinder, TankRim, new Vector3(x, 1.82f, z), new Vector3(1.62f, 0.1f, 1.62f));
        RunnerModel.Part(root, "Tank Water", PrimitiveMesh.Cylinder, GlassWater, new Vector3(x, 1.8f, z), new Vector3(1.4f, 0.06f, 1.4f));

        // On the side facing the road, so the runner sees it rock at every delivery.
        float side = -MathF.Sign(x);
        // The pivot is the point the lever turns about. It lies on the tank's road side: with x at
        // 4, side is -1 and the pivot is at 3.2.
        var lever = RunnerModel.Pivot(root, "Lever", new Vector3(x + side * 0.8f, 1.0f, z));
        // Half the stick's 0.8 length is its offset, so its lower end meets the pivot and it tips
        // from its foot.
        RunnerModel.Part(lever, "Lever Stick", PrimitiveMesh.Cylinder, LeverStick, new Vector3(0f, 0.4f, 0f), new Vector3(0.08f, 0.8f, 0.08f));
        RunnerModel.Part(lever, "Lever Knob", PrimitiveMesh.Sphere, LeverKnob, new Vector3(0f, 0.82f, 0f), new Vector3(0.22f, 0.22f, 0.22f));
        // A child of the root and not of the lever, so it stays still while the lever tips.
        RunnerModel.Part(root, "Lever Base", PrimitiveMesh.Cube, LeverStick, new Vector3(x + side * 0.78f, 1.0f, z), new Vector3(0.12f, 0.2f, 0.3f));
        station.switchTransform = lever;

        var splash = new GameObject("Intake Splash");
        splash.Transform.LocalPosition = new Vector3(x, 1.85f, z);
        splash.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        // The burst does not play on awake; the controller's Deliver plays it for each bottle.
        splash.AddComponent<ParticleSystem>().Settings = Burst(count: 24, speed: new FloatRange(2f, 4f), spread: 30f, size: new FloatRange(0.15f, 0.3f));
        splash.Transform.SetParent(root, worldPositionStays: false);
    }

    /// <summary>
    /// The index only names the door. The posts stand inside the given width, so neighbouring doors
    /// meet edge to edge.
    /// </summary>
    private static void BuildDoor(Transform root, int index, float x, float width)
    {
        var door = new GameObject($"Door {index + 1}") { Layer = Layers.IgnoreRaycast };
        door.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var trigger = door.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The opening between the posts: a door 2 wide leaves 1.64. The curtain below has the same
        // width and height, so keep the two in step.
        trigger.Size = new Vector3(width - PostWidth * 2f, DoorHeight, 0.6f);
        trigger.Center = new Vector3(0f, DoorHeight / 2f, 0f);
        // Shut from the start; the station's first frame initialises the door, which keeps it so until filled.
        trigger.Enabled = false;
        var controller = door.AddComponent<FillableDoorController>();
        var t = door.Transform;

        // Runs for -1 and 1. In a door 2 wide the posts are centred at -0.91 and 0.91, with their
        // outer faces at the door's edges.
        for (int side = -1; side <= 1; side += 2)
            RunnerModel.Part(t, "Post", PrimitiveMesh.Cube, Post, new Vector3(side * (width / 2f - PostWidth / 2f), DoorHeight / 2f, 0f), new Vector3(PostWidth, DoorHeight, 0.34f));
        RunnerModel.Part(t, "Lintel", PrimitiveMesh.Cube, Lintel, new Vector3(0f, DoorHeight + LintelHeight / 2f, 0f), new Vector3(width, LintelHeight, 0.34f));

        // A new material for each door, since StationDoorCurtain recolours it as that door opens
        // and shuts.
        var curtain = RunnerModel.Part(t, "Curtain", PrimitiveMesh.Cube, new Material(StationDoorCurtain.ClosedColor),
            new Vector3(0f, DoorHeight / 2f, 0f), new Vector3(width - PostWidth * 2f, DoorHeight, 0.03f));
        var curtainShower = door.AddComponent<StationDoorCurtain>();
        curtainShower.door = controller;
        curtainShower.curtain = curtain.GetComponent<MeshRenderer>();

        // The gauge on the lintel's face towards the runner; its surface carries the door's "_Fill".
        float gaugeWidth = width - 0.5f;
        // The lintel's face is at z -0.17, so the 0.04 deep back, centred at -0.19, sits flush on
        // it.
        var gauge = RunnerModel.Pivot(t, "Gauge", new Vector3(0f, DoorHeight + LintelHeight / 2f, -0.19f));
        var back = RunnerModel.Part(gauge, "Gauge Back", PrimitiveMesh.Cube, new Material(GaugeBack), Vector3.Zero, new Vector3(gaugeWidth + 0.08f, 0.42f, 0.04f));
        // Set 0.02 nearer the runner than the back, so the bar shows in front of it. StationGauge
        // changes its width, x and colour, so it needs its own material.
        var water = RunnerModel.Part(gauge, "Gauge Water", PrimitiveMesh.Cube, new Material(Color.FromHex(0x2E9BFF)), new Vector3(0f, 0f, -0.02f), new Vector3(gaugeWidth, 0.32f, 0.04f));
        var shower = gauge.GameObject.AddComponent<StationGauge>();
        shower.gauge = back.GetComponent<MeshRenderer>();
        shower.water = water.GetComponent<MeshRenderer>();
        // Must equal the bar's full width, as StationGauge works out size and place from it: for
        // 1.5 and a fill of 0.5 the bar is 0.75 wide, centred at -0.375.
        shower.widthUnits = gaugeWidth;
        // The door and StationGauge share this renderer: "_Fill" on its material is the only link
        // between them.
        controller.doorRenderer = shower.gauge;
        // Starts the gauge empty, so StationGauge hides the bar on its first update.
        shower.gauge!.Material.SetFloat(FillableDoorController.FillProperty, 0f);

        BuildDoorSign(t, width);
        door.Transform.SetParent(root, worldPositionStays: false);
    }

    /// <summary>Three stars over the door's value, on a canvas above the lintel.</summary>
    private static void BuildDoorSign(Transform door, float width)
    {
        // The narrowest door StationPiece allows, 1.5, gives 150 units across, enough for the star
        // row's 132.
        var canvas = Canvas.CreateWorld("Door Sign", door, new Vector2(width * 100f, 130f), new Vector3(0f, DoorHeight + LintelHeight + 0.7f, -0.2f));
        const float starSize = 40f;
        for (int i = 0; i < 3; i++)
        {
            // Stars are centred at -46, 0 and 46 and hang from the canvas's top edge; the middle
            // one sits 6 units higher, which makes a shallow arch.
            var star = RectTransform.Create($"Star {i + 1}", canvas.Transform)
                .SetAnchor(new Vector2(0.5f, 1f))
                .SetAnchoredPosition(new Vector2((i - 1) * (starSize + 6f), -starSize / 2f - (i == 1 ? 0f : 6f)))
                .SetSize(new Vector2(starSize, starSize));
            var image = star.GameObject.AddComponent<Image>();
            image.Sprite = UiSprites.Star;
            image.RaycastTarget = false;
            image.Color = FillableDoorController.InactiveStarColor;
        }
        // The inset of 60 keeps the value clear of the stars, which reach 46 units down.
        var text = RectTransform.Create("Water Value", canvas.Transform).Stretch(0f, 0f, 0f, 60f).GameObject.AddComponent<Label>();
        text.FontSize = 46f;
        text.Color = LabelColor;
        text.OutlineWidth = 3f;
        text.OutlineColor = new Color(0.03f, 0.08f, 0.2f, 0.95f);
    }

    /// <summary>A big glass of water, hidden until poured; its stream points out of the mouth.</summary>
    private static void BuildGlass(Transform root, WaterFillDoorController station)
    {
        var glass = new GameObject("Glass");
        glass.Transform.LocalPosition = GlassRestLocalPosition;
        var t = glass.Transform;
        RunnerModel.Part(t, "Glass Water", PrimitiveMesh.Cylinder, GlassWater, new Vector3(0f, 0.3f, 0f), new Vector3(0.72f, 0.56f, 0.72f));
        RunnerModel.Part(t, "Glass Foot", PrimitiveMesh.Cylinder, TankRim, new Vector3(0f, 0.02f, 0f), new Vector3(0.82f, 0.04f, 0.82f));
        RunnerModel.Part(t, "Glass Wall", PrimitiveMesh.Cylinder, Glass, new Vector3(0f, 0.5f, 0f), new Vector3(0.84f, 1f, 0.84f));

        // A child of the glass at its mouth, so the stream tips along with it.
        var pour = new GameObject("Glass Water Pour");
        pour.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        pour.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        // A count of 0 gives no burst and a cap of only 2 particles, so the lines below must set
        // both a rate and a larger cap.
        var settings = Burst(count: 0, speed: new FloatRange(1.5f, 2.5f), spread: 12f, size: new FloatRange(0.18f, 0.32f));
        // The pour lasts 2 s but one cycle only 0.6 s, so it has to loop.
        settings.Looping = true;
        // OnGlassTipping only activates the object, so the stream has to start by itself.
        settings.PlayOnAwake = true;
        settings.EmissionRatePerSecond = 90f;
        // At 90 a second and at most 0.9 s of life, about 81 are alive at once, well under this
        // cap.
        settings.MaxParticles = 200;
        pour.AddComponent<ParticleSystem>().Settings = settings;
        pour.Transform.SetParent(t, worldPositionStays: false);
        pour.SetActive(false);

        station.glassObject = t;
        station.glassWaterParticle = pour;
        glass.Transform.SetParent(root, worldPositionStays: false);
        // GlassAnimation activates the glass when a pour begins, and OnGlassGone hides it again.
        glass.SetActive(false);
    }

    /// <summary>
    /// Settings shared by the splash and the pour. The cap is twice the count, 48 for 24, and never
    /// below 2. Particles live in world space, so drops already released do not follow a moving
    /// glass.
    /// </summary>
    private static ParticleSystemSettings Burst(int count, FloatRange speed, float spread, FloatRange size)
    {
        var settings = new ParticleSystemSettings
        {
            DurationSeconds = 0.6f,
            Looping = false,
            PlayOnAwake = false,
            EmissionRatePerSecond = 0f,
            MaxParticles = Math.Max(count, 1) * 2,
            StartLifetimeSeconds = new FloatRange(0.5f, 0.9f),
            StartSpeed = speed,
            StartSize = size,
            StartColor = new Color(0.62f, 0.86f, 1f, 0.85f),
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.7f, 0.8f).AddAlpha(1f, 0f),
            GravityModifier = 1f,
            Shape = ParticleShape.Cone(spread, 0.3f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        if (count > 0)
            settings.Bursts.Add(new ParticleBurst(0f, count));
        return settings;
    }
}
