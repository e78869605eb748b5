using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// What the game keeps that is not progress: the window's place, the analytics events, the log file (and what
/// else comes to live beside them). By default in <c>$XDG_STATE_HOME/sprayline</c>, else
/// <c>~/.local/state/sprayline</c>; with <c>--data-dir</c> in that one folder with the save. The folder itself
/// is <see cref="DesktopOptions.StateDirectory"/>.
/// </summary>
public static class StateFolder
{
    /// <summary>The state files older versions kept beside the save.</summary>
    public static IReadOnlyList<string> FilesOnceInTheDataFolder { get; } = [WindowGeometryFile.FileName, JsonLinesAnalyticsSink.FileName];

    /// <summary>$XDG_STATE_HOME/sprayline when that is an absolute path, else ~/.local/state/sprayline.</summary>
    public static string DefaultDirectory(string? xdgStateHome, string home) =>
        !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? Path.Combine(xdgStateHome, "sprayline")
            : Path.Combine(home, ".local", "state", "sprayline");

    /// <summary>
    /// Moves the state files an older version left in the data folder to the state folder, once, losing nothing:
    /// analytics already in the state folder get the old lines put before theirs; of two window places the one
    /// written last wins. Each move is logged; a file that cannot be moved stays where it is and says why.
    /// </summary>
    public static void MoveFromDataFolder(string dataDirectory, string stateDirectory)
    {
        if (string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDirectory)),
                Path.TrimEndingDirectorySeparator(Path.GetFullPath(stateDirectory)), StringComparison.Ordinal))
            return;
        foreach (string name in FilesOnceInTheDataFolder)
        {
            string from = Path.Combine(dataDirectory, name);
            string to = Path.Combine(stateDirectory, name);
            if (!File.Exists(from))
                continue;
            try
            {
                if (!File.Exists(to))
                {
                    Directory.CreateDirectory(stateDirectory);
                    File.Move(from, to, overwrite: false);
                    Log.Info(LogText.Escape($"Moved '{from}' to the state folder '{stateDirectory}'."));
                }
                else if (name == JsonLinesAnalyticsSink.FileName)
                {
                    SafeFile.ReplaceAtomically(to, File.ReadAllBytes(from).Concat(LineBreakAfter(from)).Concat(File.ReadAllBytes(to)).ToArray());
                    File.Delete(from);
                    Log.Info(LogText.Escape($"Moved the events in '{from}' into '{to}'."));
                }
                else
                {
                    bool olderThere = File.GetLastWriteTimeUtc(to) < File.GetLastWriteTimeUtc(from);
                    if (olderThere)
                        File.Move(from, to, overwrite: true);
                    else
                        File.Delete(from);
                    Log.Info(LogText.Escape($"Kept the newer of '{from}' and '{to}' in the state folder."));
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning(LogText.Escape($"State: '{from}' stays where it is; it cannot be moved to '{stateDirectory}' ({exception.Message})."));
            }
        }
    }

    // The older file's lines come first, byte for byte; a last line without its newline is not glued to the next.
    private static byte[] LineBreakAfter(string path)
    {
        var info = new FileInfo(path);
        if (info.Length == 0)
            return [];
        using var stream = info.OpenRead();
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() == '\n' ? [] : [(byte)'\n'];
    }
}
