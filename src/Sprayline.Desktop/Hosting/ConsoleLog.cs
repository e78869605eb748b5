using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>Prints the engine's log: warnings and errors on stderr, the rest on stdout.</summary>
public sealed class ConsoleLog : IDisposable
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public ConsoleLog(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Log.Written += Print;
    }

    private void Print(LogEntry entry)
    {
        var writer = entry.Level >= LogLevel.Warning ? _error : _output;
        writer.WriteLine(entry.ToString());
    }

    public void Dispose() => Log.Written -= Print;
}
