using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// The last few runs' replays, kept by the game in the state folder's <c>replays/</c> without being asked: a
/// bug met in play can be handed on as the replay of that run. Each run starts by dropping the oldest past
/// <see cref="MaxRuns"/> or past <see cref="CapBytes"/> altogether; files not named as the game names its own
/// are never touched.
/// </summary>
public static class RecentReplays
{
    public const string FolderName = "replays";
    public const string Prefix = "run-";
    public const string Extension = ".replay";

    /// <summary>About an hour of play is 1 MB.</summary>
    public const long CapBytes = 16L * 1024 * 1024;

    /// <summary>The runs kept, the one starting included.</summary>
    public const int MaxRuns = 8;

    /// <summary>The state folder (see <see cref="StateFolder"/>): the user's, or the data folder itself with --data-dir.</summary>
    public static string StateDirectory(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.StateDirectory;
    }

    public static string Folder(string stateDirectory) => Path.Combine(stateDirectory, FolderName);

    /// <summary>A new file's path for a run starting at <paramref name="nowUtc"/>; its name sorts after every earlier run's.</summary>
    public static string NewPath(string folder, DateTime nowUtc)
    {
        string stamp = nowUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, Prefix + stamp + Extension);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{Prefix}{stamp}-{n:D2}{Extension}");
        return path;
    }

    /// <summary>
    /// Deletes the oldest of the game's own replays in <paramref name="folder"/> so that, with one more run,
    /// at most <paramref name="maxRuns"/> remain and those left take at most <paramref name="capBytes"/>.
    /// </summary>
    public static void MakeRoom(string folder, long capBytes = CapBytes, int maxRuns = MaxRuns)
    {
        if (!Directory.Exists(folder))
            return;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogText.Escape($"Replays: '{folder}' cannot be read ({exception.Message}); old replays stay."));
            return;
        }
        // Newest first: the names hold the start time, and a second run in the same second ("-02") comes after
        // the first, so the names are compared without their extension (else ".replay" sorts after "-02").
        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileNameWithoutExtension(b), Path.GetFileNameWithoutExtension(a)));
        long kept = 0;
        int keptRuns = 0;
        foreach (string file in files)
        {
            long length;
            try
            {
                length = new FileInfo(file).Length;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Gone (another game tidied it) or unreadable: nothing to count or to delete.
                continue;
            }
            if (keptRuns < maxRuns - 1 && kept + length <= capBytes)
            {
                kept += length;
                keptRuns++;
                continue;
            }
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning(LogText.Escape($"Replays: '{file}' cannot be deleted ({exception.Message})."));
            }
        }
    }
}
