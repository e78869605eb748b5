using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// The window's log sink: warnings and errors on stderr, the rest on stdout. Debug lines (raylib's and the
/// sound system's own among them) only when <see cref="LevelVariable"/> is "debug".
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

    /// <summary>The level named by the variable ("debug", "info", "warning", "error"), else info.</summary>
    public static LogLevel MinimumFrom(string? name) =>
        Enum.TryParse<LogLevel>(name, ignoreCase: true, out var level) && Enum.IsDefined(level) ? level : LogLevel.Info;

    public void Print(LogEntry entry)
    {
        if (entry.Level < Minimum)
            return;
        var writer = entry.Level >= LogLevel.Warning ? _error : _output;
        // Whatever a message quotes (a save key, a folder's name), a line on the terminal stays one line.
        writer.WriteLine(LogText.OneLine(entry.ToString()));
    }
}
