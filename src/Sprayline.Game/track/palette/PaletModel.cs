using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Track;

/// <summary>
/// The palette: a low conveyor beside the track from <c>fromZ</c> to the station's intake, with yellow side rails,
/// rollers at both ends and slats that run forward at the palette's speed. Its point (where bottles slide to)
/// lies on the belt's centre line.
/// </summary>
public static class PaletModel
{
    public const float BeltWidth = 1.3f;
    public const float SlatSpacing = 0.9f;

    /// <summary>From the road's edge to the belt's centre line.</summary>
    public const float GapFromRoad = 0.9f;

    private static readonly Material Rail = new(Color.FromHex(0xF2C14E));
    private static readonly Material RailStripe = new(Color.FromHex(0x2B2D42));
    private static readonly Material Belt = new(Color.FromHex(0x3A3F4B));
    private static readonly Material Slat = new(Color.FromHex(0xB8C4CF));
    private static readonly Material Roller = new(Color.FromHex(0x8D99AE));

    /// <summary>The belt's centre line on the given side of a track.</summary>
    public static float CentreX(float trackWidth, int side) => side * (trackWidth / 2f + LevelBuilder.CurbWidth + GapFromRoad);

    /// <param name="viewAhead">How far ahead of the camera slats must be seen (the fog's end and a margin); infinite shows the whole belt.</param>
    public static PaletController Build(Transform levelRoot, float x, float fromZ, float toZ, float viewAhead = float.PositiveInfinity)
    {
        float length = MathF.Max(toZ - fromZ, 1f);
        float centreZ = (fromZ + toZ) / 2f;
        var root = new GameObject("Palet");
        root.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var palet = root.AddComponent<PaletController>();
        var point = RunnerModel.Pivot(root.Transform, "Palet Point", new Vector3(0f, 0.07f, fromZ));
        palet.paletPoint = point;

        var t = root.Transform;
        RunnerModel.Part(t, "Belt", PrimitiveMesh.Cube, Belt, new Vector3(0f, 0.02f, centreZ), new Vector3(BeltWidth, 0.04f, length));
        for (int side = -1; side <= 1; side += 2)
        {
            float railX = side * (BeltWidth / 2f + 0.06f);
            RunnerModel.Part(t, "Rail", PrimitiveMesh.Cube, Rail, new Vector3(railX, 0.11f, centreZ), new Vector3(0.12f, 0.22f, length));
            RunnerModel.Part(t, "Rail Stripe", PrimitiveMesh.Cube, RailStripe, new Vector3(railX, 0.2f, centreZ), new Vector3(0.13f, 0.03f, length));
        }
        for (int end = 0; end < 2; end++)
        {
            var roller = RunnerModel.Part(t, "Roller", PrimitiveMesh.Cylinder, Roller,
                new Vector3(0f, 0.07f, end == 0 ? fromZ : toZ), new Vector3(0.16f, BeltWidth + 0.24f, 0.16f));
            roller.LocalRotation = MathX.Euler(0f, 0f, 90f);
        }

        var belt = RunnerModel.Pivot(t, "Slats", Vector3.Zero);
        int count = Math.Max(1, (int)(length / SlatSpacing));
        float spacing = length / count;
        var slats = new Transform[PaletSlats.PoolSize(count, spacing, viewAhead)];
        for (int i = 0; i < slats.Length; i++)
            slats[i] = RunnerModel.Part(belt, "Slat", PrimitiveMesh.Cube, Slat, new Vector3(0f, 0.05f, fromZ + spacing * (i + 0.5f)), new Vector3(BeltWidth - 0.04f, 0.03f, 0.32f));
        var runner = belt.GameObject.AddComponent<PaletSlats>();
        runner.slats = slats;
        runner.count = count;
        runner.ahead = viewAhead;
        runner.startZ = fromZ;
        runner.lengthZ = length;
        runner.speedPerSecond = palet.PaletSpeed;

        root.Transform.SetParent(levelRoot, worldPositionStays: false);
        return palet;
    }
}
