using System.Globalization;
using System.Text.Json;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Desktop;

/// <summary>
/// The window's last size and position, kept in a small file of its own in the state folder (never in the save):
/// losing it costs nothing but the default placement, so every fault reading it is a log line, never a stop.
/// </summary>
public static class WindowGeometryFile
{
    public const string FileName = "window.json";

    /// <summary>The geometry saved at <paramref name="path"/>; null when there is none or it is unusable, with <paramref name="problem"/> saying why (null when simply absent).</summary>
    public static WindowGeometry? Load(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path) && !Directory.Exists(path))
            return null;
        string text;
        try
        {
            text = ContentFile.ReadText(path);
        }
        catch (ContentException fault)
        {
            problem = fault.Message;
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"{FileName}: expected an object";
                return null;
            }
            if (!TryInt(root, "x", out int x) || !TryInt(root, "y", out int y)
                || !TryInt(root, "width", out int width) || !TryInt(root, "height", out int height))
            {
                problem = $"{FileName}: needs whole numbers 'x', 'y', 'width' and 'height'";
                return null;
            }
            var geometry = new WindowGeometry(x, y, width, height);
            if (!geometry.HasUsableSize)
            {
                problem = string.Create(CultureInfo.InvariantCulture,
                    $"{FileName}: {width}x{height} is not a window size (each side {CommandLineOptions.MinSide}..{CommandLineOptions.MaxSide})");
                return null;
            }
            return geometry;
        }
        catch (JsonException exception)
        {
            problem = $"{FileName}: not valid JSON ({exception.Message})";
            return null;
        }
    }

    /// <summary>Writes the geometry through a temporary file, so a crash mid-write leaves the old file whole; false with the reason on failure.</summary>
    public static bool TrySave(string path, WindowGeometry geometry, out string? problem)
    {
        problem = null;
        try
        {
            string json = string.Create(CultureInfo.InvariantCulture,
                $"{{ \"x\": {geometry.X}, \"y\": {geometry.Y}, \"width\": {geometry.Width}, \"height\": {geometry.Height} }}\n");
            SafeFile.ReplaceAtomically(path, System.Text.Encoding.UTF8.GetBytes(json));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"{FileName}: cannot be written ({exception.Message})";
            return false;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }
}
