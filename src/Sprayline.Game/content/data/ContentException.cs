using Sprayline.Engine;

namespace Sprayline.Game.Content;

/// <summary>A fault in a content file, named by file, the piece inside it (if any) and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? piece, string field, string problem)
        : base(Describe(file, piece, field, problem))
    {
        File = file;
        Piece = piece;
        Field = field;
        Problem = problem;
    }

    /// <summary>The field of a fault that concerns the whole file (it cannot be read, it is not JSON).</summary>
    public const string WholeFile = "(file)";

    public string File { get; }

    public string? Piece { get; }

    public string Field { get; }

    public string Problem { get; }

    // Escaped as a whole: the file name and the values quoted from the file are outside text.
    private static string Describe(string file, string? piece, string field, string problem) =>
        LogText.Escape(field == WholeFile ? $"{file}: {problem}"
            : piece is null ? $"{file}: field '{field}': {problem}"
            : $"{file}: field '{field}' ({piece}): {problem}");
}
