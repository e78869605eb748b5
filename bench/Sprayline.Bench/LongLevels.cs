using System.Globalization;
using System.Text.Json.Nodes;
using Sprayline.Game.Flow;

namespace Sprayline.Bench;

/// <summary>
/// Levels made longer than any shipped one: the busiest level's run of pieces laid down again and again along a
/// longer track, so a frame's cost can be set against the level's length. One palette (it runs the whole
/// length), one station at the very end; the final is the level's own.
/// </summary>
internal static class LongLevels
{
    public const string BaseFile = "10-skyline-drive.json";

    /// <summary>A content folder in a temporary place whose levels are the base level repeated each of <paramref name="copies"/> times, in that order.</summary>
    public static string MakeContent(IReadOnlyList<int> copies)
    {
        string root = Path.Combine(Path.GetTempPath(), "sprayline-bench-" + Guid.NewGuid().ToString("N"));
        string levels = Path.Combine(root, "levels");
        string config = Path.Combine(root, "config");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(config);
        foreach (var file in Directory.GetFiles(Path.Combine(SpraylineGame.ContentDirectory, "config")))
            File.Copy(file, Path.Combine(config, Path.GetFileName(file)));
        string source = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, BaseFile));
        for (int i = 0; i < copies.Count; i++)
        {
            string path = Path.Combine(levels, string.Create(CultureInfo.InvariantCulture, $"{i:D2}-x{copies[i]}.json"));
            File.WriteAllText(path, Repeat(source, copies[i]));
            var faults = LevelCheck.CheckFile(path);
            if (faults.Count > 0)
                throw new InvalidOperationException($"the level of {copies[i]} copies is not sound: {faults[0].Message}");
        }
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

    /// <summary>The level's pieces laid down <paramref name="copies"/> times, one track length apart.</summary>
    public static string Repeat(string json, int copies)
    {
        var level = JsonNode.Parse(json)!.AsObject();
        var track = level["track"]!.AsObject();
        float length = track["length"]!.GetValue<float>();
        track["length"] = length * copies;
        level["name"] = string.Create(CultureInfo.InvariantCulture, $"{level["name"]!.GetValue<string>()} x{copies}");
        var source = level["pieces"]!.AsArray();
        var pieces = new JsonArray();
        for (int copy = 0; copy < copies; copy++)
        {
            float offset = copy * length;
            bool last = copy == copies - 1;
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
        }
        level["pieces"] = pieces;
        return level.ToJsonString();
    }
}
