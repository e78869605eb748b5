using System.Globalization;
using System.Text;

namespace Sprayline.Game.Content;

/// <summary>
/// Reads a content file's text safely: only a regular file (a link is followed and its target checked), at most
/// <see cref="MaxBytes"/>, and every read error becomes a <see cref="ContentException"/> naming the file. A pipe
/// or a device never reaches the reader: it could block the start for ever or feed it without end.
/// </summary>
public static class ContentFile
{
    /// <summary>1 MB: many times the largest level we ship, far below what would strain memory.</summary>
    public const int MaxBytes = 1024 * 1024;

    public static string ReadText(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0'))
            throw Fault(path.Length == 0 ? "''" : path.Replace("\0", "\\0", StringComparison.Ordinal), "is not a file name");
        string name = Path.GetFileName(path);
        try
        {
            if (Directory.Exists(path))
                throw Fault(name, "is a folder, not a file");
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists)
                    throw Fault(name, $"is a link to '{info.LinkTarget}', which does not exist");
                if (target is not FileInfo file)
                    throw Fault(name, $"is a link to the folder '{target.FullName}', not a file");
                info = file;
            }
            if (!info.Exists)
                throw Fault(name, "does not exist");
            // Pipes, sockets and devices report no length; neither does an empty file, which holds nothing to read.
            if (info.Length == 0)
                throw Fault(name, "is empty or not a regular file (a pipe or a device)");
            if (info.Length > MaxBytes)
                throw Fault(name, $"is {Size(info.Length)}, over the limit of {Size(MaxBytes)}");
            return Read(info.FullName, name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Fault(name, $"cannot be read ({exception.Message})");
        }
    }

    private static string Read(string path, string name)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        if (!stream.CanSeek)
            throw Fault(name, "is not a regular file");
        // Read one byte past the limit, so a file that grew after it was measured is still caught.
        var buffer = new byte[Math.Min(stream.Length, MaxBytes) + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        if (total > MaxBytes)
            throw Fault(name, $"is over the limit of {Size(MaxBytes)}");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, total), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static ContentException Fault(string name, string problem) => new(name, null, ContentException.WholeFile, problem);

    private static string Size(long bytes) => bytes >= 1024 * 1024
        ? string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.#} MB")
        : string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes");
}
