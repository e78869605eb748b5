using System.Text;

namespace Sprayline.Engine;

/// <summary>
/// The one place the game writes its own small files outside the save (the window's place, analytics, the log
/// file), so that how such a file is opened and replaced is decided once for all of them.
/// </summary>
public static class StateFile
{
    // Encoding.UTF8 would start a new file with a byte-order mark, which most JSON and log readers trip over.
    public static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Appends the text and closes the file again, so each call has reached the system when it returns.</summary>
    public static void Append(string path, string text)
    {
        using var stream = OpenAppend(path);
        byte[] bytes = Utf8NoMark.GetBytes(text);
        stream.Write(bytes);
    }

    /// <summary>A stream that appends to the file, made when missing; the caller owns it.</summary>
    public static FileStream OpenAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>Replaces the file's whole text through a temporary file beside it, so a crash mid-write leaves the old file whole.</summary>
    public static void Replace(string path, string text)
    {
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text, Utf8NoMark);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next write replaces it.
            }
            throw;
        }
    }

    /// <summary>Moves a file to where it belongs now, making the folder when needed; the file's bytes travel unchanged.</summary>
    public static void Move(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Move(from, to, overwrite: false);
    }
}
