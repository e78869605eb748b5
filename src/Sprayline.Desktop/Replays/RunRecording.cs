using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Desktop;

/// <summary>The replay a desktop run writes as it plays: the file named by --record, or one of the recent replays.</summary>
public sealed class RunRecording : IDisposable
{
    private readonly FileStream _file;

    private readonly Action<LogEntry> _onLog;
    private bool _errorSeen;

    private RunRecording(string path, FileStream file, ReplayRecorder recorder)
    {
        Path = path;
        _file = file;
        Recorder = recorder;
        _onLog = OnLog;
        Log.Written += _onLog;
    }

    public string Path { get; }

    public ReplayRecorder Recorder { get; }

    /// <summary>Opens the file and writes the header; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static RunRecording Start(string path, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Never through a link or onto a file with other names (a hard link to the save would be emptied), and
        // never waiting on a pipe; readable while written, so a bug report can copy it from a game still running.
        var file = SafeFile.OpenToReplace(path);
        try
        {
            return new RunRecording(path, file, new ReplayRecorder(file, header, leaveOpen: true));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The recent replays' place for a run of the game, made room in; null (said in the log) when it cannot be used.</summary>
    public static RunRecording? StartRecent(DesktopOptions options, ReplayHeader header)
    {
        string folder = RecentReplays.Folder(RecentReplays.StateDirectory(options));
        try
        {
            Directory.CreateDirectory(folder);
            RecentReplays.MakeRoom(folder);
            // The wall clock names the file only; nothing in the run depends on it.
            return Start(RecentReplays.NewPath(folder, DateTime.UtcNow), header);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogText.Escape($"Replays: this run is not recorded, '{folder}' cannot be written ({exception.Message})."));
            return null;
        }
    }

    /// <summary>A clean end: the buffered frames and the game's end state.</summary>
    public void Finish() => Recorder.Finish(ReplayEndState.Describe());

    // A behaviour that failed is logged and the game goes on; its report wants this run's replay.
    private void OnLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error || _errorSeen)
            return;
        _errorSeen = true;
        Console.Error.WriteLine($"sprayline: the replay of this run is '{Path}'; attach it to a bug report about the error.");
    }

    public void Dispose()
    {
        Log.Written -= _onLog;
        Recorder.Dispose();
        _file.Dispose();
    }
}
