using System.Globalization;
using System.Text;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// The log's lines kept on disk, for a game started from the desktop's menu, where no terminal shows them: each
/// line as the terminal prints it, after the time, flushed as written. At the size cap the file becomes
/// <c>sprayline.log.1</c> (the older ones moving up, the oldest past the count dropped) and a fresh one begins.
/// A file that cannot be written is given up quietly: the log must never stop the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "sprayline.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly long _maxBytes;
    private readonly int _keptFiles;
    // The log is the main thread's, but a line from elsewhere must not interleave with one mid-write.
    private readonly Lock _writing = new();
    private FileStream? _stream;

    private LogFile(string path, long maxBytes, int keptFiles)
    {
        FilePath = path;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
    }

    public string FilePath { get; }

    /// <summary>Opens (or starts) the log file in <paramref name="folder"/>, making the folder; null with the reason when it cannot.</summary>
    public static LogFile? TryOpen(string folder, out string? problem, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        var file = new LogFile(Path.Combine(folder, FileName), maxBytes, keptFiles);
        try
        {
            Directory.CreateDirectory(folder);
            file._stream = SafeFile.OpenToAppend(file.FilePath);
            if (file._stream.Length >= maxBytes)
                file.Rotate();
            problem = null;
            return file;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file.Dispose();
            problem = $"the log file '{file.FilePath}' cannot be written ({exception.Message})";
            return null;
        }
    }

    /// <summary>The file a rotation moved the <paramref name="generation"/>-th older log to (1 is the newest of them).</summary>
    public static string OlderFile(string path, int generation) => string.Create(CultureInfo.InvariantCulture, $"{path}.{generation}");

    public void WriteLine(string line)
    {
        lock (_writing)
            Write(line);
    }

    private void Write(string line)
    {
        if (_stream is null)
            return;
        try
        {
            string stamped = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line + "\n";
            byte[] bytes = Encoding.UTF8.GetBytes(stamped);
            if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes)
                Rotate();
            _stream.Write(bytes);
            _stream.Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        lock (_writing)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        if (_keptFiles == 0)
        {
            File.Delete(FilePath);
        }
        else
        {
            File.Delete(OlderFile(FilePath, _keptFiles));
            for (int generation = _keptFiles - 1; generation >= 1; generation--)
            {
                string older = OlderFile(FilePath, generation);
                if (File.Exists(older))
                    File.Move(older, OlderFile(FilePath, generation + 1), overwrite: true);
            }
            if (File.Exists(FilePath))
                File.Move(FilePath, OlderFile(FilePath, 1), overwrite: true);
        }
        _stream = SafeFile.OpenToAppend(FilePath);
    }
}
