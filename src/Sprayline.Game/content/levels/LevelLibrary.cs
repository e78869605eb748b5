using Sprayline.Engine;

/// <summary>
/// Loads the level files (content/levels/*.json, in file-name order, which is play order) into level
/// entries. A bad file is reported with its fault and left out; the others still load.
/// </summary>
public static class LevelLibrary
{
    public const string ResourceFolder = "Levels";

    public static string DefaultDirectory => Path.Combine(SpraylineGame.ContentDirectory, "levels");

    public static List<LevelData> LoadDirectory(string directory)
    {
        var levels = new List<LevelData>();
        if (!Directory.Exists(directory))
        {
            Log.Error($"Level folder '{directory}' is missing; no levels loaded.");
            return levels;
        }
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var level = TryLoad(File.ReadAllText(file), Path.GetFileName(file));
            if (level is not null)
                levels.Add(level);
        }
        return levels;
    }

    /// <summary>The level entry for one file's text, or null (with the fault logged) when it is bad.</summary>
    public static LevelData? TryLoad(string json, string fileName)
    {
        try
        {
            var definition = LevelFileReader.Read(json, fileName);
            return new LevelData { Name = definition.Name, LevelTemplate = LevelBuilder.Build(definition) };
        }
        catch (ContentException fault)
        {
            Log.Error($"Level left out: {fault.Message}");
            return null;
        }
    }

    /// <summary>Registers each entry under "Levels/" in play order.</summary>
    public static void Register(IReadOnlyList<LevelData> levels)
    {
        for (int i = 0; i < levels.Count; i++)
            Resources.Register($"{ResourceFolder}/{i:D3} {levels[i].Name}", levels[i]);
    }
}
