using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>
/// Checks level files with the game's own reader and gathers every fault, not only the first: a piece at fault
/// is set aside and the file read again, so one bad piece does not hide the next. A fault outside the pieces
/// (the name, the fog, the sky, the track) ends that file's check, since nothing after it can be read sensibly.
/// </summary>
public static partial class LevelCheck
{
    /// <summary>Checks each file and writes one line per fault to <paramref name="output"/>, then a summary; returns the number of faults.</summary>
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        int faults = 0;
        foreach (string file in files)
        {
            var found = CheckFile(file);
            foreach (var fault in found)
                output.WriteLine(fault.Message);
            if (found.Count == 0)
                output.WriteLine(IsUnproven(file) ? $"{file}: sound, but unproven: changed in the editor since the built-in player last finished it" : $"{file}: sound");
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

    // Read again only for sound files, whose reading cannot fail.
    private static bool IsUnproven(string file) => LevelFileReader.Read(ContentFile.ReadText(file), file).Unproven;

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

    /// <summary>Every fault in one level file's text.</summary>
    public static List<ContentException> CheckText(string json, string fileName)
    {
        var faults = new List<ContentException>();
        var originalIndex = new List<int>();
        string current = json;
        while (true)
        {
            try
            {
                LevelFileReader.Read(current, fileName);
                return faults;
            }
            catch (ContentException fault)
            {
                var match = PieceField().Match(fault.Field);
                if (!match.Success)
                {
                    faults.Add(fault);
                    return faults;
                }
                if (originalIndex.Count == 0)
                    originalIndex.AddRange(Enumerable.Range(0, PieceCount(current)));
                int index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                if (index >= originalIndex.Count)
                {
                    faults.Add(fault);
                    return faults;
                }
                // Named by its place in the file as written, not in the copy with earlier bad pieces taken out.
                string field = string.Create(CultureInfo.InvariantCulture, $"pieces[{originalIndex[index]}]") + fault.Field[match.Length..];
                faults.Add(new ContentException(fault.File, fault.Piece, field, fault.Problem));
                originalIndex.RemoveAt(index);
                current = WithoutPiece(current, index);
            }
        }
    }

    private static int PieceCount(string json) => Parse(json)["pieces"] is JsonArray pieces ? pieces.Count : 0;

    private static string WithoutPiece(string json, int index)
    {
        var root = Parse(json);
        ((JsonArray)root["pieces"]!).RemoveAt(index);
        return root.ToJsonString();
    }

    // The reader got as far as the pieces, so the text is a JSON object with a "pieces" array.
    private static JsonNode Parse(string json) =>
        JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    [GeneratedRegex(@"^pieces\[(\d+)\]")]
    private static partial Regex PieceField();
}
