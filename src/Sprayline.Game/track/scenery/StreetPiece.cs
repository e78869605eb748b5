using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// Lines the track with scenery from "from" to "to" (z; default the start and the finish line) in a "style":
/// a near row by the curb (lamps, cars, fences) and a far row behind it (houses, trees), on "sides" (both,
/// left, right), one thing every "spacing" units a row, give or take a quarter. "seed" picks the mix, so a
/// level looks the same on every run, and two streets with other seeds differ.
/// </summary>
public sealed class StreetPiece : LevelPiece
{
    public const string Type = "street";

    /// <summary>Room between the road's edge and the near row: the palette's belt and the station's posts stand in it.</summary>
    public const float NearGap = 2.6f;

    /// <summary>From the road's edge to the far row's front.</summary>
    public const float FarGap = 5.6f;

    /// <summary>The street is built in blocks this long along z, each shown only near the camera.</summary>
    public const float BlockLength = 20f;

    /// <summary>Past the fog's end, so a block appears inside the fog, never at its near edge.</summary>
    public const float ViewMargin = 25f;

    public float From;
    public float To;
    public SceneryStyle Style = null!;
    public int Seed;
    public float Spacing;
    public int SideMask;
    private float _halfWidth;
    private float _ahead = float.PositiveInfinity;

    public static StreetPiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown("type", "from", "to", "style", "seed", "spacing", "sides");
        float from = reader.Float("from", 0f, min: -10f, max: track.LastPieceZ);
        float to = reader.Float("to", track.LastPieceZ, max: track.LastPieceZ);
        if (to <= from)
            throw reader.Fault("to", FormattableString.Invariant($"{to} must be beyond 'from' ({from})"));
        string sides = reader.String("sides", "both");
        int mask = sides switch
        {
            "both" => 3,
            "left" => 1,
            "right" => 2,
            _ => throw reader.Fault("sides", $"'{sides}' is not one of both, left, right"),
        };
        var street = new StreetPiece
        {
            From = from,
            To = to,
            Style = SceneryStyles.Read(reader, "style"),
            Seed = reader.Int("seed", 1),
            Spacing = reader.Float("spacing", 8f, min: 3f, max: 60f),
            SideMask = mask,
            _halfWidth = track.HalfWidth + LevelBuilder.CurbWidth,
        };
        // Counted before anything is built: a long, dense street would be a great many objects to build only to refuse.
        int things = street.MostThings;
        if (things > MaxThings)
        {
            throw reader.Fault("spacing", FormattableString.Invariant(
                $"{street.Spacing} apart from {from} to {to} places up to {things} things, over the cap of {MaxThings} a street"));
        }
        return street;
    }

    /// <summary>Things one street may place (a shipped street places at most about 290).</summary>
    public const int MaxThings = 700;

    /// <summary>The most things the rows can hold: each step is at least three quarters of the spacing.</summary>
    public int MostThings
    {
        get
        {
            int rows = 2 * ((SideMask & 1) + ((SideMask >> 1) & 1));
            return rows * ((int)MathF.Floor((To - From) / (Spacing * 0.75f)) + 1);
        }
    }

    public override string CostField => "spacing";

    public override void Check(LevelDefinition level)
    {
        if (level.FogEnabled)
            _ahead = level.FogEndDistance + ViewMargin;
    }

    public override void Build(Transform levelRoot)
    {
        var street = new GameObject($"Street ({Style.Name})");
        int count = Math.Max(1, (int)MathF.Ceiling((To - From) / BlockLength));
        var blocks = new GameObject[count];
        var blockFrom = new float[count];
        for (int i = 0; i < count; i++)
        {
            blocks[i] = new GameObject("Block");
            blocks[i].Transform.SetParent(street.Transform, worldPositionStays: false);
            blockFrom[i] = From + i * BlockLength;
        }
        var random = new Random(Seed);
        for (int side = -1; side <= 1; side += 2)
        {
            if ((SideMask & (side < 0 ? 1 : 2)) == 0)
                continue;
            Row(blocks, random, side, Style.Near, NearGap);
            Row(blocks, random, side, Style.Far, FarGap);
        }
        var view = street.AddComponent<StreetView>();
        view.blocks = blocks;
        view.blockFrom = blockFrom;
        view.ahead = _ahead;
        street.Transform.SetParent(levelRoot, worldPositionStays: false);
    }

    private void Row(GameObject[] blocks, Random random, int side, SceneryKind[] kinds, float gap)
    {
        float z = From + (float)random.NextDouble() * Spacing * 0.5f;
        while (z <= To)
        {
            var kind = kinds[random.Next(kinds.Length)];
            var item = SceneryRecipes.Build(kind, Style, random.Next(1000));
            float x = side * (_halfWidth + gap + SceneryRecipes.HalfDepth(kind) + (float)random.NextDouble() * 0.6f);
            // Front towards the road, turned a little so a row does not look stamped out.
            float yaw = side * 90f + ((float)random.NextDouble() - 0.5f) * (kind is SceneryKind.Car or SceneryKind.Fence or SceneryKind.Hedge ? 4f : 16f);
            item.Transform.LocalPosition = new Vector3(x, 0f, z);
            item.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            float size = 0.9f + (float)random.NextDouble() * 0.2f;
            item.Transform.LocalScale = new Vector3(size, size, size);
            int block = Math.Clamp((int)((z - From) / BlockLength), 0, blocks.Length - 1);
            item.Transform.SetParent(blocks[block].Transform, worldPositionStays: false);
            z += Spacing * (0.75f + (float)random.NextDouble() * 0.5f);
        }
    }
}
