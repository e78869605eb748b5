using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

/// <summary>The palette and the station as the level builder makes them, on a bare scene, and a way to deliver bottles.</summary>
public static class TrackKit
{
    public const float TrackWidth = 6f;
    public const float StationZ = 60f;

    public static float PaletX => PaletModel.CentreX(TrackWidth, 1);

    public static Transform LevelRoot()
    {
        var root = new GameObject("Level");
        SceneManager.ActiveScene!.Add(root);
        return root.Transform;
    }

    /// <summary>A palette from z 0 to the intake and a station with these door values, live.</summary>
    public static (PaletController Palet, WaterFillDoorController Station) Build(Transform root, params float[] doorValues)
    {
        var palet = PaletModel.Build(root, PaletX, 0f, StationZ - StationPiece.IntakeBeforeDoors);
        var station = StationModel.Build(root, StationZ, TrackWidth, PaletX, doorValues.Length == 0 ? WaterFillDoorController.DefaultDoorValues : doorValues);
        return (palet, station);
    }

    /// <summary>A bottle filled to <paramref name="fill"/>, riding the palette a few units before the intake.</summary>
    public static FillableBottle RidingBottle(Transform root, PaletController palet, float fill, float distanceBeforeIntake = 4f)
    {
        var bottle = BottleModel.Build(root, new Vector3(PaletX, 0f, StationZ - StationPiece.IntakeBeforeDoors - distanceBeforeIntake), 100f, 10f);
        bottle.filledValue = fill;
        palet.AddObjectToPalet(bottle.Transform);
        return bottle;
    }

    /// <summary>Something tagged "Player" to touch a pick-up zone with.</summary>
    public static Collider PlayerCollider()
    {
        var go = new GameObject("Player Probe") { Tag = TagsAndLayers.PlayerTag };
        var collider = go.AddComponent<BoxCollider>();
        SceneManager.ActiveScene!.Add(go);
        return collider;
    }
}
