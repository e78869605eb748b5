using System.Reflection;
using System.Security.Cryptography;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>
/// What a replay must be played against to come out the same: the game's version, the level files and the
/// configuration file, each by its SHA-256, in the order the game reads them.
/// </summary>
public static class ReplayContent
{
    public static string GameVersion { get; } =
        typeof(SpraylineGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(SpraylineGame).Assembly.GetName().Version?.ToString() ?? "unknown";

    [SurvivesReset("the one hashing of the shipped content files, which do not change while the game runs")]
    private static Task<(ReplayContentFile[] Levels, ReplayContentFile Configuration)>? _shipped;

    /// <summary>
    /// Hashes the shipped content on another core, so the header of the run about to start is ready when the game
    /// boots; a host calls it first thing. Calling it again does nothing.
    /// </summary>
    public static void StartHashing() => _shipped ??= Task.Run(() => Hash(SpraylineGame.ContentDirectory));

    /// <summary>The header of a run starting now on <paramref name="store"/> with this seed and window.</summary>
    public static ReplayHeader HeaderFor(IKeyValueStore store, int seed, int windowWidth, int windowHeight, bool developerMode = false,
        string? contentDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        // The files do not change under a running game: the shipped ones are hashed once.
        var (levels, configuration) = contentDirectory is null && _shipped is { } shipped
            ? shipped.GetAwaiter().GetResult()
            : Hash(contentDirectory ?? SpraylineGame.ContentDirectory);
        return new ReplayHeader(GameVersion, levels, configuration, seed, store.ReadAll(), windowWidth, windowHeight, developerMode);
    }

    private static (ReplayContentFile[] Levels, ReplayContentFile Configuration) Hash(string content) =>
        (LevelFiles(Path.Combine(content, "levels")), HashOf(Path.Combine(content, "config", GameConfigsFile.FileName)));

    /// <summary>The shipped content as it is now, for comparing a replay's header with.</summary>
    public static ReplayHeader Current(string? contentDirectory = null) =>
        HeaderFor(new MemoryKeyValueStore(), 0, Screen.DefaultWidth, Screen.DefaultHeight, contentDirectory: contentDirectory);

    private static ReplayContentFile[] LevelFiles(string directory)
    {
        if (!Directory.Exists(directory))
            return [];
        // The order and the pattern the level library loads them by.
        string[] files = Directory.GetFileSystemEntries(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var result = new ReplayContentFile[files.Length];
        for (int i = 0; i < files.Length; i++)
            result[i] = HashOf(files[i]);
        return result;
    }

    private static ReplayContentFile HashOf(string path)
    {
        string name = Path.GetFileName(path);
        try
        {
            return new ReplayContentFile(name, Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path))));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The game reports the unreadable file itself; the replay notes it could not be hashed.
            return new ReplayContentFile(name, "unreadable");
        }
    }
}
