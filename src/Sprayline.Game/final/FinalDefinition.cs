using System.Globalization;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Final;

/// <summary>
/// A level's final scene as read from its file's "final" section: the breakable rows before the finish (one
/// health per row), their spacing, the arena's size and the buildings in the order they are put out.
/// </summary>
public sealed class FinalDefinition
{
    public const string Section = "final";
    public const string PieceName = "the final scene";

    /// <summary>The last row stands this far before the finish line.</summary>
    public const float LastRowBeforeFinish = 8f;

    /// <summary>Track kept clear at the start, for the runner to get going before the first row.</summary>
    public const float ClearStart = 10f;

    public const float MaxHealth = 1_000_000f;

    public static readonly FinalDefinition Default = new();

    public float[] RowHealth { get; init; } = Array.Empty<float>();
    public float RowSpacing { get; init; } = 6f;
    public float ColumnSpacing { get; init; } = 1.8f;
    public float ArenaWidth { get; init; } = 20f;
    public float ArenaDepth { get; init; } = 28f;
    public FinalBuildingKind[] Buildings { get; init; } = { FinalBuildingKind.House, FinalBuildingKind.Tower, FinalBuildingKind.Shop };

    /// <summary>The section when the file has one, else the default final (no rows, every building).</summary>
    public static FinalDefinition Read(JsonReader level, float trackLength, float trackWidth)
    {
        if (!level.Has(Section))
            return Default;
        var final = level.Object(Section, PieceName);
        final.RejectUnknown("rows", "rowSpacing", "columnSpacing", "arena", "buildings");

        var rows = new List<float>();
        int index = 0;
        foreach (var element in final.Array("rows"))
        {
            var row = new JsonReader(element, final.File, PieceName, $"{final.Path}.rows[{index}]");
            row.RejectUnknown("health");
            rows.Add(row.Float("health", min: 0f, max: MaxHealth, aboveMin: true));
            index++;
        }
        if (rows.Count > BreakableBlock.ModelCount)
            throw final.Fault("rows", $"{rows.Count} rows, but the blocks have models for {BreakableBlock.ModelCount}");

        float rowSpacing = final.Float("rowSpacing", Default.RowSpacing, min: 2f, max: 30f);
        float room = trackLength - LevelBuilder.FinishBeforeEnd - LastRowBeforeFinish - ClearStart;
        if (rows.Count * rowSpacing > room)
        {
            throw final.Fault("rows", string.Create(CultureInfo.InvariantCulture,
                $"{rows.Count} rows {rowSpacing} apart need {rows.Count * rowSpacing} units of track before the finish; this track has {MathF.Max(room, 0f)}"));
        }

        // The outer blocks stand whole on the road.
        float maxColumns = trackWidth / 2f - BreakableBlock.Size.X / 2f;
        float columnSpacing = final.Float("columnSpacing", MathF.Min(Default.ColumnSpacing, maxColumns), min: 0f, max: MathF.Max(maxColumns, 0f));
        if (rows.Count > 0 && columnSpacing < BreakableBlock.Size.X)
            throw final.Fault("columnSpacing", string.Create(CultureInfo.InvariantCulture,
                $"{columnSpacing} is less than a block's width ({BreakableBlock.Size.X}); the road is too narrow for three blocks"));

        float width = Default.ArenaWidth;
        float depth = Default.ArenaDepth;
        if (final.TryObject("arena", out var arena))
        {
            arena.RejectUnknown("width", "depth");
            width = arena.Float("width", Default.ArenaWidth, min: MathF.Max(12f, trackWidth), max: 80f);
            depth = arena.Float("depth", Default.ArenaDepth, min: 20f, max: 80f);
        }

        var buildings = Default.Buildings;
        if (final.Has("buildings"))
        {
            var kinds = new List<FinalBuildingKind>();
            int b = 0;
            foreach (var element in final.Array("buildings"))
            {
                if (element.ValueKind != System.Text.Json.JsonValueKind.String ||
                    !Enum.TryParse<FinalBuildingKind>(element.GetString(), ignoreCase: true, out var kind) ||
                    !Enum.IsDefined(kind) || int.TryParse(element.GetString(), out _))
                {
                    throw final.Fault($"buildings[{b}]",
                        $"expected one of {string.Join(", ", Enum.GetNames<FinalBuildingKind>()).ToLowerInvariant()}, found {element}");
                }
                kinds.Add(kind);
                b++;
            }
            if (kinds.Count == 0)
                throw final.Fault("buildings", "needs at least one building");
            buildings = kinds.ToArray();
        }

        return new FinalDefinition
        {
            RowHealth = rows.ToArray(),
            RowSpacing = rowSpacing,
            ColumnSpacing = columnSpacing,
            ArenaWidth = width,
            ArenaDepth = depth,
            Buildings = buildings,
        };
    }
}
