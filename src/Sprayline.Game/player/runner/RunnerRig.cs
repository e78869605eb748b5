using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// What every level brings for its run: the camera rig (a follower that trails the runner without following
/// his swerve, the main camera on it, and the camera poses for burning areas, dragon areas and the finish),
/// then the runner: a firefighter on a character controller with his movement, controller, three weapons,
/// both costumes and the water total over his head.
/// </summary>
public static class RunnerRig
{
    public const string RigName = "Camera Rig";
    public const string PlayerName = "Player";

    public static readonly Vector3 CameraLocalPosition = new(0f, 6.2f, -7.6f);
    public static readonly Vector3 CameraLocalEulerAngles = new(24f, 0f, 0f);
    public static readonly Vector3 BurningCameraLocalPosition = new(0f, 3.4f, -5.2f);
    public static readonly Vector3 BurningCameraEulerAngles = new(17f, 0f, 0f);
    public static readonly Vector3 DragonCameraLocalPosition = new(0f, 2.4f, -6.4f);
    public static readonly Vector3 DragonCameraEulerAngles = new(-6f, 0f, 0f);
    public static readonly Vector3 FinalCameraLocalPosition = new(0f, 3.6f, -6.8f);
    public static readonly Vector3 FinalCameraEulerAngles = new(12f, 0f, 0f);

    /// <summary>
    /// A landscape window shows this share of the portrait view's height: the road and the runner stay large
    /// in the middle, the wider window fills its sides with the street, and the final's building still fits.
    /// </summary>
    public const float LandscapeZoom = 0.8f;

    public const float ControllerHeight = 1.8f;
    public const float ControllerRadius = 0.35f;

    private static readonly Color LabelBack = WorldPalette.WaterLabelBack;
    private static readonly Color WaterBlue = WorldPalette.WaterLabel;

    // Quick out of the hit, a soft landing.
    private static readonly AnimationCurve KnockBackCurve = new(new CurveKey(0f, 0f, 0f, 2.2f), new CurveKey(1f, 1f, 0f, 0f));

    /// <summary>Builds the rig and the runner under the level's root; the rig first, so the camera is live when the runner wakes.</summary>
    public static PlayerController Build(Transform levelRoot, Vector3 startPosition)
    {
        var rig = BuildCameraRig(levelRoot, startPosition, out var burningPoint, out var dragonPoint, out var finalPoint);
        var player = BuildPlayer(levelRoot, startPosition);
        player.burningCameraPoint = burningPoint;
        player.dragonAreaCameraPoint = dragonPoint;
        player.finalCameraPoint = finalPoint;
        rig.target = player.Transform;
        return player;
    }

    private static ObjectFollower BuildCameraRig(Transform levelRoot, Vector3 startPosition,
        out Transform burningPoint, out Transform dragonPoint, out Transform finalPoint)
    {
        var rig = new GameObject(RigName);
        rig.Transform.LocalPosition = startPosition;
        var follower = rig.AddComponent<ObjectFollower>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.LandscapeZoom = LandscapeZoom;
        Place(camera, rig.Transform, CameraLocalPosition, CameraLocalEulerAngles);
        burningPoint = Place(new GameObject("Burning Camera Point"), rig.Transform, BurningCameraLocalPosition, BurningCameraEulerAngles);
        dragonPoint = Place(new GameObject("Dragon Area Camera Point"), rig.Transform, DragonCameraLocalPosition, DragonCameraEulerAngles);
        finalPoint = Place(new GameObject("Final Camera Point"), rig.Transform, FinalCameraLocalPosition, FinalCameraEulerAngles);
        rig.Transform.SetParent(levelRoot, worldPositionStays: false);
        return follower;
    }

    private static PlayerController BuildPlayer(Transform levelRoot, Vector3 startPosition)
    {
        var root = new GameObject(PlayerName) { Tag = TagsAndLayers.PlayerTag, Layer = ProjectLayers.Player };
        root.Transform.LocalPosition = startPosition;
        var controller = root.AddComponent<CharacterController>();
        controller.Height = ControllerHeight;
        controller.Radius = ControllerRadius;
        controller.Center = new Vector3(0f, ControllerHeight / 2f, 0f);

        var graphics = RunnerModel.Pivot(root.Transform, "Graphics", Vector3.Zero);
        var costumes = new GameObject[RunnerCostume.All.Count];
        for (int i = 0; i < costumes.Length; i++)
        {
            costumes[i] = RunnerModel.Build(RunnerCostume.All[i]);
            costumes[i].Transform.SetParent(graphics, worldPositionStays: false);
        }
        var firePoint = RunnerModel.Pivot(graphics, "Fire Point", RunnerModel.NozzleTip);
        BlobShadow.Add(root.Transform, 0.95f, fadeHeight: 3f);

        // Disabled until the run starts.
        var movement = root.AddComponent<PlayerLinearMovement>();
        movement.graphics = graphics;
        movement.Enabled = false;

        var gun = root.AddComponent<WeaponController>();
        gun.firePoint = firePoint;

        var player = root.AddComponent<PlayerController>();
        player.movement = movement;
        player.weaponController = gun;
        player.waterThrowerWeaponController = BuildWaterThrower(root.Transform);
        player.dragonWeaponController = BuildDragonGun(root.Transform);
        player.playerCostumes = costumes;
        player.jumpCurve = KnockBackCurve;
        BuildWaterLabel(root.Transform, player);

        root.Transform.SetParent(levelRoot, worldPositionStays: false);
        return player;
    }

    /// <summary>The box in front of the nozzle that the thrower's spray wets; its depth decides how long a fire stays in it.</summary>
    public static readonly Vector3 ThrowerVolumeSize = new(2.6f, 2.2f, 3.6f);

    /// <summary>A wide jet from the nozzle and the volume in front of it that it wets.</summary>
    private static WaterThrowerWeaponController BuildWaterThrower(Transform player)
    {
        var thrower = new GameObject("Water Thrower") { Layer = ProjectLayers.Water };
        thrower.Transform.LocalPosition = RunnerModel.NozzleTip;
        var volume = thrower.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = ThrowerVolumeSize;
        volume.Center = new Vector3(0f, -0.5f, 1.9f);
        // A fan as wide as the volume it wets, aimed a little up: from the low camera of a burning area a
        // narrow jet would hide behind the runner's back.
        var jet = new GameObject("Jet");
        jet.Transform.LocalRotation = MathX.Euler(-12f, 0f, 0f);
        var spray = jet.AddComponent<ParticleSystem>();
        var settings = Jet(speed: new FloatRange(7.5f, 10f), spreadDegrees: 22f, gravity: 1.1f);
        settings.StartSize = new FloatRange(0.22f, 0.34f);
        settings.SizeOverLifetime = LifetimeCurve.Linear(0.6f, 3f);
        spray.Settings = settings;
        jet.Transform.SetParent(thrower.Transform, worldPositionStays: false);
        var weapon = thrower.AddComponent<WaterThrowerWeaponController>();
        weapon.waterParticle = spray;
        thrower.Transform.SetParent(player, worldPositionStays: false);
        return weapon;
    }

    /// <summary>A long jet aimed high, towards a dragon in the air.</summary>
    private static DragonWeaponController BuildDragonGun(Transform player)
    {
        var gun = new GameObject("Dragon Gun");
        gun.Transform.LocalPosition = RunnerModel.NozzleTip;
        var jet = new GameObject("Jet");
        jet.Transform.LocalRotation = MathX.Euler(-18f, 0f, 0f);
        var spray = jet.AddComponent<ParticleSystem>();
        spray.Settings = Jet(speed: new FloatRange(15f, 17f), spreadDegrees: 4f, gravity: 0.9f);
        jet.Transform.SetParent(gun.Transform, worldPositionStays: false);
        var weapon = gun.AddComponent<DragonWeaponController>();
        weapon.waterParticle = spray;
        gun.Transform.SetParent(player, worldPositionStays: false);
        return weapon;
    }

    private static ParticleSystemSettings Jet(FloatRange speed, float spreadDegrees, float gravity) => new()
    {
        // Short cycles: with looping off the jet stops soon after the weapon is put away.
        DurationSeconds = 0.25f,
        Looping = false,
        PlayOnAwake = false,
        EmissionRatePerSecond = 240f,
        MaxParticles = 400,
        StartLifetimeSeconds = new FloatRange(0.45f, 0.65f),
        StartSpeed = speed,
        StartSize = new FloatRange(0.18f, 0.28f),
        StartColor = WorldPalette.Jet,
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.7f, 0.8f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(0.6f, 2.4f),
        GravityModifier = gravity,
        Shape = ParticleShape.Cone(spreadDegrees, 0.04f),
        SimulationSpace = ParticleSimulationSpace.World,
    };

    /// <summary>Where the runner's water pill hangs, from his feet.</summary>
    public static readonly Vector3 WaterLabelOffset = new(0f, 0.05f, -1.1f);

    /// <summary>The water total in a dark rounded box that rides behind the runner's heels.</summary>
    private static void BuildWaterLabel(Transform player, PlayerController controller)
    {
        // Behind his heels, low: on screen it sits under him, clear of the doors, bottles and labels ahead that
        // the player must read (over his head it hid them).
        var text = OverheadLabel.Create(player, "Water", "Water Total", new Vector2(170f, 56f), WaterLabelOffset,
            LabelBack, 40f, WaterBlue, 3f, 8f, out var canvas, out var box);
        canvas.KeepOnScreen = true; // the runner's total must stay readable at the track's edges
        // Five figures and more stay on one line rather than breaking "LT" onto a second.
        text.WordWrap = false;
        controller.totalWaterText = text;
        controller.totalWaterBg = box;
    }

    private static Transform Place(GameObject go, Transform parent, Vector3 localPosition, Vector3 localEulerAngles)
    {
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = localEulerAngles;
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.Transform;
    }
}
