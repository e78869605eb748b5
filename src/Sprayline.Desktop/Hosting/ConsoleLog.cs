using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// The window's log sink: warnings and errors on stderr, the rest on stdout, and each line in the log file too
/// when there is one. Debug lines (raylib's and the sound system's own among them) only when
/// <see cref="LevelVariable"/> is "debug".
/// </summary>
public sealed class ConsoleLog
{
    public const string LevelVariable = "SPRAYLINE_LOG";

    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public ConsoleLog(TextWriter output, TextWriter error)
        : this(output, error, MinimumFrom(Environment.GetEnvironmentVariable(LevelVariable)))
    {
    }

    public ConsoleLog(TextWriter output, TextWriter error, LogLevel minimum)
    {
        _output = output;
        _error = error;
        Minimum = minimum;
    }

    public LogLevel Minimum { get; }

    /// <summary>Where the lines are kept as well, or null for the terminal alone.</summary>
    public LogFile? File { get; set; }

    /// <summary>The level named by the variable ("debug", "info", "warning", "error"), else info.</summary>
    public static LogLevel MinimumFrom(string? name) =>
        Enum.TryParse<LogLevel>(name, ignoreCase: true, out var level) && Enum.IsDefined(level) ? level : LogLevel.Info;

    public void Print(LogEntry entry)
    {
        if (entry.Level < Minimum)
            return;
        var writer = entry.Level >= LogLevel.Warning ? _error : _output;
        // Whatever a message quotes (a save key, a folder's name), a line on the terminal stays one line.
        string line = LogText.OneLine(entry.ToString());
        writer.WriteLine(line);
        File?.WriteLine(line);
    }

    /// <summary>The one line the program stops with: on stderr, and kept in the log file for whoever looks later.</summary>
    public void Stop(string line)
    {
        line = LogText.OneLine(line);
        _error.WriteLine(line);
        File?.WriteLine(line);
    }
}
