using System.Text;
using System.Text.Json;

namespace Sprayline.Engine;

/// <summary>
/// Appends each event as one JSON line to a file (<c>analytics.jsonl</c> in the state folder). Each line is
/// flushed as it is written so a crash loses nothing already reported; a file that cannot be written is
/// reported once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    // Encoding.UTF8 would start a new file with a byte-order mark, which most JSON readers reject on line one.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;

    public JsonLinesAnalyticsSink(string path) => _path = path;

    public string FilePath => _path;

    public void Write(AnalyticsEvent analyticsEvent)
    {
        try
        {
            using var file = SafeFile.OpenToAppend(_path);
            file.Write(Utf8NoMark.GetBytes(Format(analyticsEvent) + "\n"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Once("analytics-write", LogLevel.Warning, LogText.Escape($"Analytics: cannot write '{_path}': {exception.Message}"));
        }
    }

    public static string Format(AnalyticsEvent analyticsEvent)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("event", analyticsEvent.Name);
            if (analyticsEvent.Level is int level)
                writer.WriteNumber("level", level);
            writer.WriteString("time", analyticsEvent.TimeUtc.ToUniversalTime().ToString("O"));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
