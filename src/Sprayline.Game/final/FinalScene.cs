using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// Builds a level's final scene on its finish object: the final scene controller with its designer fields, the
/// start point of the breakable rows before the line, the paved arena past it with its walls (the
/// <c>collisions</c>, off until the final starts), the buildings, and the fire, critic point and fire bar that
/// sit on whichever building is in play.
/// </summary>
public static class FinalScene
{
    /// <summary>Where the arena's paving starts past the line: clear of the chequered band.</summary>
    public const float ArenaStart = 0.6f;
    public const float ArenaTop = 0.012f;
    public const float BuildingDepthShare = 0.58f;
    public const float WallHeight = 4f;

    private static readonly Material Paving = new(Color.FromHex(0x9CA3AF));
    private static readonly Material PavingBorder = new(Color.FromHex(0x6B7280));
    private static readonly Material Lamp = new(Color.FromHex(0x2B2D42));
    private static readonly Material LampGlow = new(Color.FromHex(0xFFF3B0), unlit: true);
    private static readonly Material Hydrant = new(Color.FromHex(0xE63946));
    private static readonly Material Cone = new(Color.FromHex(0xFF8C1A));
    private static readonly Material TruckRed = new(Color.FromHex(0xD62828));
    private static readonly Material TruckWhite = new(Color.FromHex(0xF1F1F1));
    private static readonly Material Tyre = new(Color.FromHex(0x1B1B1E));
    private static readonly Material Glass = new(Color.FromHex(0x9AD1F5));
    private static readonly Color BarBack = new(0.08f, 0.09f, 0.14f, 0.78f);
    private static readonly Color BarFill = Color.FromHex(0xFF5A3C);

    public static FinalSceneController Build(GameObject finish, LevelDefinition level)
    {
        var final = level.Final;
        var controller = finish.AddComponent<FinalSceneController>();
        finish.AddComponent<FinalSightLine>();
        controller.finalBreakableObject = BreakableBlock.Template;
        controller.breakableObjectsHealth = (float[])final.RowHealth.Clone();
        controller.breakableObjectXRange = final.ColumnSpacing;
        controller.breakableObjectYRange = final.RowSpacing;
        controller.finalBreakableObjectStartPoint = RunnerModel.Pivot(finish.Transform, "Breakable Rows",
            new Vector3(0f, 0f, -(FinalDefinition.LastRowBeforeFinish + final.RowHealth.Length * final.RowSpacing)));
        controller.finalWeaponController = FinalWeapon.Template;

        BuildArena(finish.Transform, final);
        controller.collisions = BuildWalls(finish.Transform, final);

        var spot = RunnerModel.Pivot(finish.Transform, "Final Building Spot", new Vector3(0f, 0f, final.ArenaDepth * BuildingDepthShare));
        var buildings = RunnerModel.Pivot(spot, "Buildings", Vector3.Zero);
        for (int i = 0; i < final.Buildings.Length; i++)
        {
            var building = FinalBuildings.Build(final.Buildings[i]);
            // Fronts face the oncoming runner until the final turns them to the player.
            building.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
            building.Transform.SetParent(buildings, worldPositionStays: false);
        }
        controller.buildingsRoot = buildings;

        var fire = Follower(spot, "Fire Follower", buildings, BuildingAnchor.Fire, copyRotation: false);
        controller.fireParticleObject = BuildingFire.Build(fire);

        var criticPivot = Follower(spot, "Critic Pivot", buildings, BuildingAnchor.Critic, copyRotation: true);
        var critic = CriticPointModel.Build(criticPivot);
        critic.onClickCriticPoint.AddListener(controller.OnClickCriticPoint);
        controller.criticPoint = critic.Transform;

        BuildFireBar(Follower(spot, "Fire Bar Pivot", buildings, BuildingAnchor.Bar, copyRotation: false), controller);
        controller.finishConfetti = FinishConfetti.Build(finish.Transform, level.TrackWidth / 2f + 0.5f);
        return controller;
    }

    private static Transform Follower(Transform spot, string name, Transform buildings, BuildingAnchor anchor, bool copyRotation)
    {
        var pivot = RunnerModel.Pivot(spot, name, Vector3.Zero);
        var follower = pivot.GameObject.AddComponent<BuildingAnchorFollower>();
        follower.buildingsRoot = buildings;
        follower.anchor = anchor;
        follower.copyRotation = copyRotation;
        return pivot;
    }

    /// <summary>Paving with a border, two lamps, a hydrant, cones and the fire engine that brought the crew.</summary>
    private static void BuildArena(Transform finish, FinalDefinition final)
    {
        var arena = RunnerModel.Pivot(finish, "Arena", Vector3.Zero);
        float depth = final.ArenaDepth - ArenaStart;
        float centreZ = ArenaStart + depth / 2f;
        var border = RunnerModel.Part(arena, "Paving Border", PrimitiveMesh.Cube, PavingBorder,
            new Vector3(0f, ArenaTop / 2f - 0.05f, centreZ), new Vector3(final.ArenaWidth, ArenaTop + 0.1f, depth));
        border.GameObject.Layer = ProjectLayers.Ground;
        border.GameObject.AddComponent<BoxCollider>();
        RunnerModel.Part(arena, "Paving", PrimitiveMesh.Cube, Paving,
            new Vector3(0f, ArenaTop / 2f - 0.045f, centreZ), new Vector3(final.ArenaWidth - 1f, ArenaTop + 0.1f, depth - 1f));

        float side = final.ArenaWidth / 2f - 1.2f;
        for (int s = -1; s <= 1; s += 2)
        {
            var lamp = RunnerModel.Pivot(arena, "Lamp", new Vector3(s * side, 0f, 3f));
            RunnerModel.Part(lamp, "Post", PrimitiveMesh.Cylinder, Lamp, new Vector3(0f, 1.8f, 0f), new Vector3(0.16f, 3.6f, 0.16f));
            RunnerModel.Part(lamp, "Light", PrimitiveMesh.Sphere, LampGlow, new Vector3(0f, 3.7f, 0f), new Vector3(0.45f, 0.45f, 0.45f));
        }
        var hydrant = RunnerModel.Pivot(arena, "Hydrant", new Vector3(side - 0.6f, 0f, 8f));
        RunnerModel.Part(hydrant, "Body", PrimitiveMesh.Cylinder, Hydrant, new Vector3(0f, 0.4f, 0f), new Vector3(0.34f, 0.8f, 0.34f));
        RunnerModel.Part(hydrant, "Cap", PrimitiveMesh.Sphere, Hydrant, new Vector3(0f, 0.82f, 0f), new Vector3(0.36f, 0.3f, 0.36f));
        RunnerModel.Part(hydrant, "Outlet", PrimitiveMesh.Cylinder, Hydrant, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 0.55f, 0.14f)).LocalRotation = MathX.Euler(0f, 0f, 90f);
        for (int i = 0; i < 3; i++)
            RunnerModel.Part(arena, "Cone", PrimitiveMesh.Cone, Cone, new Vector3(-side + 0.8f + i * 0.9f, 0.3f, 1.8f), new Vector3(0.4f, 0.6f, 0.4f));
        BuildFireEngine(arena, new Vector3(-side + 0.6f, 0f, final.ArenaDepth * 0.42f));
    }

    private static void BuildFireEngine(Transform arena, Vector3 at)
    {
        var truck = RunnerModel.Pivot(arena, "Fire Engine", at);
        truck.LocalRotation = MathX.Euler(0f, 12f, 0f);
        RunnerModel.Part(truck, "Body", PrimitiveMesh.Cube, TruckRed, new Vector3(0f, 1.1f, -0.6f), new Vector3(2f, 1.5f, 4.2f));
        RunnerModel.Part(truck, "Cab", PrimitiveMesh.Cube, TruckRed, new Vector3(0f, 1.25f, 2.1f), new Vector3(2f, 1.8f, 1.4f));
        RunnerModel.Part(truck, "Windscreen", PrimitiveMesh.Cube, Glass, new Vector3(0f, 1.6f, 2.81f), new Vector3(1.7f, 0.7f, 0.04f));
        RunnerModel.Part(truck, "Stripe", PrimitiveMesh.Cube, TruckWhite, new Vector3(0f, 0.8f, 0f), new Vector3(2.02f, 0.18f, 5.6f));
        RunnerModel.Part(truck, "Ladder", PrimitiveMesh.Cube, TruckWhite, new Vector3(0f, 2.0f, -0.4f), new Vector3(0.6f, 0.12f, 4.4f));
        RunnerModel.Part(truck, "Beacon", PrimitiveMesh.Cube, new Material(Color.FromHex(0x4CC9F0), unlit: true), new Vector3(0f, 2.2f, 2.1f), new Vector3(0.9f, 0.16f, 0.25f));
        for (int side = -1; side <= 1; side += 2)
        {
            for (int axle = 0; axle < 2; axle++)
            {
                var wheel = RunnerModel.Part(truck, "Wheel", PrimitiveMesh.Cylinder, Tyre,
                    new Vector3(side * 1f, 0.42f, axle == 0 ? 1.9f : -1.7f), new Vector3(0.84f, 0.3f, 0.84f));
                wheel.LocalRotation = MathX.Euler(0f, 0f, 90f);
            }
        }
    }

    /// <summary>The far wall's distance in front of the building's middle: the player stays in front of it.</summary>
    public const float BackWallBeforeBuilding = 3.5f;

    /// <summary>Invisible walls round the arena; the far one runs across just in front of the building, so the player always faces its front.</summary>
    private static GameObject BuildWalls(Transform finish, FinalDefinition final)
    {
        var collisions = new GameObject("Collisions");
        collisions.Transform.SetParent(finish, worldPositionStays: false);
        float half = final.ArenaWidth / 2f;
        float front = -2.5f;
        float back = final.ArenaDepth * BuildingDepthShare - BackWallBeforeBuilding;
        float length = back - front;
        Wall(collisions, "Left Wall", new Vector3(-half - 0.5f, WallHeight / 2f, front + length / 2f), new Vector3(1f, WallHeight, length + 2f));
        Wall(collisions, "Right Wall", new Vector3(half + 0.5f, WallHeight / 2f, front + length / 2f), new Vector3(1f, WallHeight, length + 2f));
        Wall(collisions, "Back Wall", new Vector3(0f, WallHeight / 2f, back + 0.5f), new Vector3(final.ArenaWidth + 2f, WallHeight, 1f));
        Wall(collisions, "Front Wall", new Vector3(0f, WallHeight / 2f, front - 0.5f), new Vector3(final.ArenaWidth + 2f, WallHeight, 1f));
        collisions.SetActive(false);
        return collisions;
    }

    private static void Wall(GameObject collisions, string name, Vector3 at, Vector3 size)
    {
        // Out of the way of taps and of the water.
        var wall = new GameObject(name) { Layer = Layers.IgnoreRaycast };
        wall.Transform.LocalPosition = at;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.Transform.SetParent(collisions.Transform, worldPositionStays: false);
    }

    /// <summary>The fire bar over the roof: a dark rounded bar, the fire in orange, its number on top.</summary>
    private static void BuildFireBar(Transform pivot, FinalSceneController controller)
    {
        var canvas = Canvas.CreateWorld("Fire Bar", pivot, new Vector2(460f, 96f));
        canvas.WorldUnitsPerUnit = 0.012f;
        canvas.KeepOnScreen = true;
        // Slid down out of the band of the money counter and the level title rather than over them.
        canvas.KeepBelowTopUnits = GameUi.TopBandUnits;
        var back = RectTransform.Create("Fire Bar Background", canvas.Transform).Stretch();
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = UiSprites.Bar;
        backImage.Type = ImageType.Sliced;
        backImage.Color = BarBack;
        backImage.RaycastTarget = false;
        var fill = RectTransform.Create("Fire Bar Fill", back.Transform).Stretch(8f, 8f, 8f, 8f).GameObject.AddComponent<Image>();
        fill.Sprite = UiSprites.Bar;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 1f;
        fill.Color = BarFill;
        fill.RaycastTarget = false;
        var text = RectTransform.Create("Fire Value", back.Transform).Stretch().GameObject.AddComponent<Label>();
        text.FontSize = 60f;
        text.Color = Color.White;
        text.OutlineWidth = 4f;
        controller.healthCanvasObject = canvas.GameObject;
        controller.healthProgressImage = fill;
        controller.healthValueText = text;
    }
}
