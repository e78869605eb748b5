using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>The window's log sink: warnings and errors on stderr, the rest on stdout.</summary>
public sealed class ConsoleLog
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public ConsoleLog(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    public void Print(LogEntry entry)
    {
        var writer = entry.Level >= LogLevel.Warning ? _error : _output;
        writer.WriteLine(entry.ToString());
    }
}
