using System.Globalization;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>
/// Checks level files with the game's own reader and checks and gathers every fault, not only the first: a piece
/// at fault is set aside and the rest read on, so one bad piece does not hide the next. A fault outside the pieces
/// (the name, the fog, the sky, the track) ends that file's check, since nothing after it can be read sensibly.
/// </summary>
public static class LevelCheck
{
    /// <summary>Checks each file and writes one line per fault to <paramref name="output"/>, then a summary; returns the number of faults.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        int faults = 0;
        GameConfigs? configs = null;
        foreach (string file in files)
        {
            var found = CheckFile(file);
            bool unproven = false;
            if (found.Count == 0)
            {
                // A sound file is then held to what it shows the player; read once more, its reading cannot fail.
                var level = LevelFileReader.Read(ContentFile.ReadText(file), file);
                configs ??= LevelPromises.ShippedConfigs();
                found = LevelPromises.Broken(level, LevelPromises.PlaceInPlayOrder(file), configs);
                unproven = level.Unproven;
            }
            foreach (var fault in found)
                output.WriteLine(fault.Message);
            if (found.Count == 0)
                output.WriteLine(unproven ? $"{file}: sound, but unproven: changed in the editor since the built-in player last finished it" : $"{file}: sound");
            faults += found.Count;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{files.Count} level file{(files.Count == 1 ? "" : "s")} checked, {faults} fault{(faults == 1 ? "" : "s")}."));
        return faults;
    }

    /// <summary>The level files the game ships, in play order (the folder's *.json entries, as the game loads them).</summary>
    public static List<string> ShippedFiles(string directory)
    {
        var files = new List<string>(Directory.GetFileSystemEntries(directory, "*.json"));
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Every fault in the file at <paramref name="path"/>, named by the path as given.</summary>
    public static List<ContentException> CheckFile(string path)
    {
        string text;
        try
        {
            text = ContentFile.ReadText(path);
        }
        catch (ContentException fault)
        {
            return [new ContentException(path, null, ContentException.WholeFile, fault.Problem)];
        }
        return CheckText(text, path);
    }

    /// <summary>
    /// Every fault in one level file's text: the reader's, then the checks the game runs before it builds a level
    /// (the same code), so a file called sound here is one the game plays. One pass over the file.
    /// </summary>
    public static List<ContentException> CheckText(string json, string fileName)
    {
        var faults = new List<ContentException>();
        try
        {
            var definition = LevelFileReader.Read(json, fileName, faults);
            LevelBuilder.Check(definition, faults);
        }
        catch (ContentException fault)
        {
            faults.Add(fault);
        }
        catch (Exception exception) when (IsReaderFault(exception))
        {
            faults.Add(Unexpected(fileName, exception));
        }
        return faults;
    }

    /// <summary>
    /// A fault of ours that a file found: the reader should have named it, but a level it cannot read is left out
    /// like any other bad file rather than taking the game down. Running out of memory is not one.
    /// </summary>
    public static bool IsReaderFault(Exception exception) =>
        exception is not (ContentException or OutOfMemoryException or InsufficientExecutionStackException or StackOverflowException);

    public static ContentException Unexpected(string fileName, Exception exception) =>
        new(fileName, null, ContentException.WholeFile, $"cannot be read ({exception.GetType().Name}: {exception.Message})");
}
