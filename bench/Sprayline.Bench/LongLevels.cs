using System.Globalization;
using System.Text.Json.Nodes;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Bench;

/// <summary>
/// Levels made longer than any shipped one: the busiest level's run of pieces laid down again and again along a
/// longer track, so a frame's cost can be set against the level's length. One palette (it runs the whole
/// length), one station at the very end; the final is the level's own. They hold many times the pieces a level
/// file may (see <see cref="LevelCost"/>), so each copy is read as a file of its own, with the game's reader,
/// and the copies are built as one level, checked piece by piece but not against the caps.
/// </summary>
internal static class LongLevels
{
    public const string BaseFile = "10-skyline-drive.json";

    /// <summary>A content folder in a temporary place with the game's configuration and no level files.</summary>
    public static string MakeContent()
    {
        string root = Path.Combine(Path.GetTempPath(), "sprayline-bench-" + Guid.NewGuid().ToString("N"));
        string config = Path.Combine(root, "config");
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(config);
        foreach (var file in Directory.GetFiles(Path.Combine(SpraylineGame.ContentDirectory, "config")))
            File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
        return root;
    }

    public static void Delete(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The game's content from <paramref name="root"/>, then the long levels in the order of <paramref name="copies"/>.</summary>
    public static void Register(string root, IReadOnlyList<int> copies)
    {
        SpraylineGame.RegisterContent(root);
        string source = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, BaseFile));
        var levels = new List<LevelData>();
        foreach (int count in copies)
        {
            var chunks = Chunks(source, count);
            var pieces = new List<LevelPiece>();
            LevelDefinition? first = null;
            for (int i = 0; i < chunks.Length; i++)
            {
                var definition = LevelFileReader.Read(chunks[i], string.Create(CultureInfo.InvariantCulture, $"x{count} part {i + 1}"));
                first ??= definition;
                pieces.AddRange(definition.Pieces);
            }
            var level = first!.WithPieces(pieces);
            levels.Add(new LevelData { Name = level.Name, LevelTemplate = LevelBuilder.BuildPastTheCaps(level) });
        }
        LevelLibrary.Register(levels);
    }

    /// <summary>The level's pieces laid down <paramref name="copies"/> times, one track length apart, a file's text per copy, each on the whole long track.</summary>
    public static string[] Chunks(string json, int copies)
    {
        var level = JsonNode.Parse(json)!.AsObject();
        var track = level["track"]!.AsObject();
        float length = track["length"]!.GetValue<float>();
        track["length"] = length * copies;
        level["name"] = string.Create(CultureInfo.InvariantCulture, $"{level["name"]!.GetValue<string>()} x{copies}");
        var source = level["pieces"]!.AsArray();
        var chunks = new string[copies];
        for (int copy = 0; copy < copies; copy++)
        {
            float offset = copy * length;
            bool last = copy == copies - 1;
            var pieces = new JsonArray();
            foreach (var node in source)
            {
                var piece = node!.DeepClone().AsObject();
                string type = piece["type"]!.GetValue<string>();
                if (type == "palette" && copy > 0)
                    continue;
                if (type == "station" && !last)
                    continue;
                if (piece["at"] is JsonArray at)
                    at[2] = at[2]!.GetValue<float>() + offset;
                if (piece["z"] is { } z)
                    piece["z"] = z.GetValue<float>() + offset;
                if (type == "street")
                {
                    // Each copy's streets end where the next copy's begin.
                    piece["from"] = copy == 0 ? piece["from"]!.GetValue<float>() : MathF.Max(piece["from"]!.GetValue<float>(), 0f) + offset;
                    if (piece["to"] is { } to)
                        piece["to"] = to.GetValue<float>() + offset;
                    else if (!last)
                        piece["to"] = offset + length;
                }
                pieces.Add(piece);
            }
            var chunk = level.DeepClone().AsObject();
            chunk["pieces"] = pieces;
            chunks[copy] = chunk.ToJsonString();
        }
        return chunks;
    }
}
