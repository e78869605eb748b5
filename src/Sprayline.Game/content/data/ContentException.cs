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

    public string File { get; }

    public string? Piece { get; }

    public string Field { get; }

    public string Problem { get; }

    private static string Describe(string file, string? piece, string field, string problem) =>
        piece is null ? $"{file}: field '{field}': {problem}" : $"{file}: {piece}: field '{field}': {problem}";
}
