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

    /// <summary>
    /// Builds each piece once, away from any scene, and counts what it makes; a piece over its cap, or the piece
    /// that takes the level over its cap, is a fault (recorded in <paramref name="faults"/>, else thrown).
    /// </summary>
    public static void Check(LevelDefinition level, List<ContentException>? faults)
    {
        int total = 0;
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            int objects = CountObjects(piece);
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
                continue;
            }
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
