/*
 * Describes one sample scene in code: Recipe holds Build as its delegate, and Build fills the
 * scene it is given. Ground and curbs come first, then the palette and the station, which share
 * one x so that they line up. The bottles are filled by damage calls, and a WaterFillSampleDriver
 * on the level object plays the rest once the scene runs.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The water pieces of a level side by side, from their real recipes: bottles standing empty, half and full, the
/// palette carrying two full bottles into the station's intake (which opens the 100 and 200 doors), and after a
/// second the glass poured over a firefighter on his way to the doors.
/// </summary>
public static class WaterFillSampleScene
{
    public const float TrackWidth = 6f;
    public const float StationZ = 16f;
    public static readonly float[] DoorValues = { 100f, 200f, 300f };

    public static readonly SceneRecipe Recipe = new("WaterFill", Build);

    private static readonly Material Road = new(Color.FromHex(0x5B6270));
    private static readonly Material Curb = new(Color.FromHex(0xF2F2F2));
    private static readonly Material Grass = new(Color.FromHex(0x7CC46A));

    private static void Build(Scene scene)
    {
        SampleSceneKit.SkyAndFog(25f, 90f);
        SampleSceneKit.AddCamera(scene, new Vector3(0.6f, 5.2f, 1.5f), 22f);
        SampleSceneKit.AddSun(scene);

        var level = new GameObject("Level");
        scene.Add(level);
        var root = level.Transform;
        Add(root, SampleSceneKit.Shape("Grass", PrimitiveMesh.Plane, Grass, new Vector3(0f, -0.02f, 30f), new Vector3(80f, 1f, 100f)));
        Add(root, SampleSceneKit.Shape("Road", PrimitiveMesh.Cube, Road, new Vector3(0f, -0.25f, 30f), new Vector3(TrackWidth, 0.5f, 80f)));
        // Side is -1, then 1. Half the track plus half a curb puts each curb's inner face at the
        // road's edge.
        for (int side = -1; side <= 1; side += 2)
            Add(root, SampleSceneKit.Shape("Curb", PrimitiveMesh.Cube, Curb, new Vector3(side * (TrackWidth / 2f + LevelBuilder.CurbWidth / 2f), -0.1f, 30f), new Vector3(LevelBuilder.CurbWidth, 0.5f, 80f)));

        float paletX = PaletModel.CentreX(TrackWidth, 1);
        var palet = PaletModel.Build(root, paletX, -6f, StationZ - StationPiece.IntakeBeforeDoors);
        var station = StationModel.Build(root, StationZ, TrackWidth, paletX, DoorValues);

        float[] fills = { 0f, 50f, 100f };
        for (int i = 0; i < fills.Length; i++)
        {
            // The three bottles stand at x -1.6, 0 and 1.6.
            var bottle = BottleModel.Build(root, new Vector3((i - 1) * 1.6f, 0f, 8f), 100f, 10f);
            // Each hit counts as one waterIncreaseValue: with a value of 10, a fill of 50 takes
            // five hits and 0 takes none. The value must be above zero or the loop would not end.
            for (float f = 0f; f < fills[i]; f += bottle.waterIncreaseValue)
                bottle.ApplyDamage(1f, level);
        }
        var riders = new Transform[2];
        for (int i = 0; i < riders.Length; i++)
        {
            var bottle = BottleModel.Build(root, new Vector3(paletX, 0f, 7f + i * 4f), 100f, 10f);
            for (int hit = 0; hit < 10; hit++)
                bottle.ApplyDamage(1f, level);
            riders[i] = bottle.Transform;
        }

        var firefighter = RunnerModel.Build(RunnerCostume.Classic);
        firefighter.Transform.LocalPosition = new Vector3(0.6f, 0f, StationZ - 4.5f);
        Add(root, firefighter);

        // The driver's Start reads palet and riders, so they must be assigned before the engine
        // first runs it.
        var driver = level.AddComponent<WaterFillSampleDriver>();
        driver.palet = palet;
        driver.station = station;
        driver.riders = riders;
        driver.pourTarget = firefighter.Transform;
    }

    private static void Add(Transform root, GameObject child) => child.Transform.SetParent(root, worldPositionStays: false);
}
