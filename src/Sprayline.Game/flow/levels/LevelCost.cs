using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>
/// What a level may cost. The file's size cap alone does not bound it: a few bytes of a street or an obstacle
/// build dozens of scene objects, so a small file could still sink the frame or the memory. The caps are a few
/// times what the busiest shipped level uses; the README gives what a level at the caps measures.
/// </summary>
public static class LevelCost
{
    /// <summary>Pieces in one file (the busiest shipped level has 61).</summary>
    public const int MaxPieces = 250;

    /// <summary>Scene objects one piece may build (a shipped street builds at most 995, a palette 422).</summary>
    public const int MaxObjectsPerPiece = 2_500;

    /// <summary>Scene objects the pieces of one level may build in all (the busiest shipped level's build 2 214).</summary>
    public const int MaxObjects = 4_500;

    /// <summary>Throws when the file holds more pieces than <see cref="MaxPieces"/>, before any is read.</summary>
    public static void CheckPieceCount(JsonReader root, int count)
    {
        if (count > MaxPieces)
            throw root.Fault("pieces", string.Create(CultureInfo.InvariantCulture, $"{count} pieces, over the cap of {MaxPieces} a level"));
    }

    /// <summary>Track the camera shows at once: the default fog's end.</summary>
    public const float ViewLength = 120f;

    /// <summary>
    /// What the pieces may draw within any <see cref="ViewLength"/> of track, in scene objects and the particles
    /// their effects may hold at once, each about one drawn copy (the busiest shipped stretch holds 1 796: a station, fires and a street).
    /// </summary>
    public const int MaxDrawnInView = 2_000;

    /// <summary>
    /// Builds each piece once, away from any scene, and counts what it makes and where along the track: a piece
    /// over its cap, the piece that takes the level over its cap, or the piece that builds most in a stretch
    /// the camera sees at once holding more than its cap, is a fault (recorded in <paramref name="faults"/>, else
    /// thrown). The frame's cost follows what is in view; the memory's, what the level holds in all.
    /// </summary>
    public static void Check(LevelDefinition level, List<ContentException>? faults)
    {
        int bins = (int)MathF.Ceiling(level.TrackLength) + 2 * BinMargin + 1;
        var inView = new int[bins];
        var perPiece = new List<(int Bin, int Drawn)>?[level.Pieces.Count];
        int total = 0;
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            var where = new List<(int Bin, int Drawn)>();
            var scratch = new GameObject("Cost");
            piece.Build(scratch.Transform);
            Collect(scratch.Transform, where, bins, isRoot: true);
            int objects = where.Count;
            ContentException? fault = null;
            if (objects > MaxObjectsPerPiece)
            {
                fault = Fault(level, piece, string.Create(CultureInfo.InvariantCulture,
                    $"the piece builds {objects} scene objects, over the cap of {MaxObjectsPerPiece} a piece"));
            }
            else if (total + objects > MaxObjects)
            {
                fault = Fault(level, piece, string.Create(CultureInfo.InvariantCulture,
                    $"the pieces up to this one build {total + objects} scene objects, over the cap of {MaxObjects} a level"));
            }
            if (fault is null)
            {
                total += objects;
                perPiece[i] = where;
                foreach (var (bin, drawn) in where)
                    inView[bin] += drawn;
                continue;
            }
            if (faults is null)
                throw fault;
            faults.Add(fault);
        }
        if (DensestStretch(inView, out int start) is var most && most > MaxDrawnInView)
        {
            int heaviest = Heaviest(perPiece, start);
            float from = start - BinMargin;
            var fault = Fault(level, level.Pieces[heaviest], string.Create(CultureInfo.InvariantCulture,
                $"the pieces from z = {from} to {from + ViewLength} draw {most} objects and particles, over the cap of {MaxDrawnInView} in any {ViewLength} units of track; this piece draws the most of them"));
            if (faults is null)
                throw fault;
            faults.Add(fault);
        }
    }

    /// <summary>The scene objects <paramref name="piece"/> builds (its own root included).</summary>
    public static int CountObjects(LevelPiece piece)
    {
        var scratch = new GameObject("Cost");
        piece.Build(scratch.Transform);
        return Count(scratch.Transform) - 1;
    }

    // One bin a unit of track, with room before the start and past the end for what stands there.
    private const int BinMargin = 40;

    private static void Collect(Transform transform, List<(int Bin, int Drawn)> where, int bins, bool isRoot)
    {
        if (!isRoot)
        {
            int particles = 0;
            foreach (var effect in transform.GameObject.GetComponents<ParticleSystem>())
                particles += effect.Settings.MaxParticles;
            where.Add((Math.Clamp((int)MathF.Floor(transform.Position.Z) + BinMargin, 0, bins - 1), 1 + particles));
        }
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), where, bins, isRoot: false);
    }

    private static int DensestStretch(int[] bins, out int start)
    {
        int window = (int)ViewLength;
        int sum = 0;
        int most = 0;
        start = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            sum += bins[i];
            if (i >= window)
                sum -= bins[i - window];
            if (sum > most)
            {
                most = sum;
                start = Math.Max(0, i - window + 1);
            }
        }
        return most;
    }

    private static int Heaviest(List<(int Bin, int Drawn)>?[] perPiece, int start)
    {
        int best = 0;
        int bestCount = -1;
        for (int i = 0; i < perPiece.Length; i++)
        {
            if (perPiece[i] is not { } where)
                continue;
            int count = 0;
            foreach (var (bin, drawn) in where)
            {
                if (bin >= start && bin < start + ViewLength)
                    count += drawn;
            }
            if (count > bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        return best;
    }

    private static int Count(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
            count += Count(transform.GetChild(i));
        return count;
    }

    private static ContentException Fault(LevelDefinition level, LevelPiece piece, string problem) =>
        new(level.FileName, piece.PieceLabel, piece.PlaceInFile.Length == 0 ? piece.CostField : $"{piece.PlaceInFile}.{piece.CostField}", problem);
}
