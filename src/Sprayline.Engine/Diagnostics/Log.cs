namespace Sprayline.Engine;

/// <summary>
/// The application's log. The desktop host prints it through <see cref="Written"/>;
/// tests read <see cref="Entries"/>. Only the most recent entries are kept so a long
/// session does not grow without bound.
/// </summary>
public static class Log
{
    public const int MaxKeptEntries = 2000;

    private static readonly List<LogEntry> _entries = new();
    private static readonly HashSet<string> _onceKeys = new();

    /// <summary>Raised for every entry, after it is kept.</summary>
    public static event Action<LogEntry>? Written;

    public static IReadOnlyList<LogEntry> Entries => _entries;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the message only the first time this key is seen (until <see cref="Clear"/>).</summary>
    public static void Once(string key, LogLevel level, string message)
    {
        if (_onceKeys.Add(key))
            Write(level, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (_entries.Count >= MaxKeptEntries)
            _entries.RemoveRange(0, MaxKeptEntries / 4);
        var entry = new LogEntry(level, message);
        _entries.Add(entry);
        Written?.Invoke(entry);
    }

    public static bool Contains(LogLevel level, string fragment)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Level == level && _entries[i].Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Forgets kept entries and once-keys; listeners stay.</summary>
    public static void Clear()
    {
        _entries.Clear();
        _onceKeys.Clear();
    }
}
