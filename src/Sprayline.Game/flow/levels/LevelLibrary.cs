using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>
/// Loads the level files (content/levels/*.json, in file-name order, which is play order) into level
/// entries. A bad or unreadable file is reported with its fault and left out; the others still load.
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
            Log.Error($"Level folder '{LogText.Escape(directory)}' is missing; no levels loaded.");
            return levels;
        }
        string[] files;
        try
        {
            // Folders and links named *.json too, so each is reported rather than skipped without a word.
            files = Directory.GetFileSystemEntries(directory, "*.json");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogText.Escape($"Level folder '{directory}' cannot be read ({exception.Message}); no levels loaded."));
            return levels;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var level = TryLoadFile(file);
            if (level is not null)
                levels.Add(level);
        }
        return levels;
    }

    /// <summary>The level entry for one file, or null (with the fault logged) when it cannot be read or is bad.</summary>
    public static LevelData? TryLoadFile(string path)
    {
        string text;
        try
        {
            text = ContentFile.ReadText(path);
        }
        catch (ContentException fault)
        {
            Log.Error($"Level left out: {fault.Message}");
            return null;
        }
        return TryLoad(text, Path.GetFileName(path));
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
        catch (Exception exception) when (LevelCheck.IsReaderFault(exception))
        {
            Log.Error($"Level left out: {LevelCheck.Unexpected(fileName, exception).Message}");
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
