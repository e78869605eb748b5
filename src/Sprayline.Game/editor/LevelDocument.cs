using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sprayline.Game.Content;

namespace Sprayline.Game.Editor;

/// <summary>
/// A level file open for editing. It keeps the file's text and knows where each top-level field and each piece
/// stands in it, so that saving writes back, byte for byte, everything the editor did not change: the designer's
/// field order, spacing, comments and fields the game does not know. An edit makes a new state; the states are
/// immutable, which is what the undo history keeps.
/// </summary>
public sealed class LevelDocument
{
    // A field given twice is refused, as the game's reader refuses it: which copy counts would be a guess.
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false };
    private const string DefaultPieceIndent = "    ";

    private readonly byte[] _source;
    private readonly Dictionary<string, (int Start, int End)> _headerSpans;
    private readonly int _piecesName;
    private readonly int _piecesOpen;
    private readonly int _piecesClose;
    private readonly string _tail;
    private readonly bool _trailingComma;
    private readonly string _pieceIndent;

    private LevelDocument(byte[] source, Dictionary<string, (int, int)> headerSpans, int piecesName, int piecesOpen, int piecesClose,
        string tail, bool trailingComma, string pieceIndent, LevelState state)
    {
        _source = source;
        _headerSpans = headerSpans;
        _piecesName = piecesName;
        _piecesOpen = piecesOpen;
        _piecesClose = piecesClose;
        _tail = tail;
        _trailingComma = trailingComma;
        _pieceIndent = pieceIndent;
        Opened = state;
    }

    /// <summary>The state as the file was opened.</summary>
    public LevelState Opened { get; }

    /// <summary>
    /// Reads a level file's text for editing. The text must be a JSON object with a "pieces" array; whether its
    /// pieces are sound is the level checker's business, so a faulty piece opens too and can be mended.
    /// </summary>
    /// <exception cref="ContentException">The text is not JSON, or has no "pieces" array to edit.</exception>
    public static LevelDocument Parse(string text, string fileName)
    {
        byte[] source = Encoding.UTF8.GetBytes(text);
        var headerSpans = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        var header = new List<KeyValuePair<string, JsonNode?>>();
        var pieces = new List<PieceEntry>();
        int piecesOpen = -1, piecesClose = -1, piecesName = -1, lastPieceEnd = -1;
        try
        {
            var reader = new Utf8JsonReader(source, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new ContentException(fileName, null, ContentException.WholeFile, "a level file is one JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                int nameStart = (int)reader.TokenStartIndex;
                if (headerSpans.ContainsKey(name) || (name == "pieces" && piecesOpen >= 0))
                    throw new ContentException(fileName, null, name, "is given twice");
                reader.Read();
                if (name == "pieces" && reader.TokenType == JsonTokenType.StartArray && piecesOpen < 0)
                {
                    piecesName = nameStart;
                    piecesOpen = (int)reader.TokenStartIndex + 1;
                    int previousEnd = piecesOpen;
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    {
                        int start = (int)reader.TokenStartIndex;
                        reader.Skip();
                        int end = (int)reader.BytesConsumed;
                        string leading = LeadingTrivia(source, previousEnd, start);
                        string pieceText = Encoding.UTF8.GetString(source, start, end - start);
                        pieces.Add(new PieceEntry(JsonNode.Parse(pieceText, documentOptions: ReadOptions), pieceText, leading));
                        previousEnd = end;
                        lastPieceEnd = end;
                    }
                    piecesClose = (int)reader.TokenStartIndex;
                    continue;
                }
                int valueStart = (int)reader.TokenStartIndex;
                reader.Skip();
                int valueEnd = (int)reader.BytesConsumed;
                headerSpans[name] = (valueStart, valueEnd);
                header.Add(new(name, JsonNode.Parse(source.AsSpan(valueStart, valueEnd - valueStart), documentOptions: ReadOptions)));
            }
        }
        catch (JsonException exception)
        {
            throw new ContentException(fileName, null, ContentException.WholeFile, $"not valid JSON: {exception.Message}");
        }
        if (piecesOpen < 0)
            throw new ContentException(fileName, null, "pieces", "is required: a level to edit needs its \"pieces\" array");

        // What follows the last piece up to the closing bracket (usually a line break and the indent of "]").
        int lastEnd = pieces.Count == 0 ? piecesOpen : lastPieceEnd;
        string between = Encoding.UTF8.GetString(source, lastEnd, piecesClose - lastEnd);
        bool trailingComma = pieces.Count > 0 && StripComma(ref between);
        string indent = pieces.Count > 0 ? IndentOf(pieces[0].Leading) : DefaultPieceIndent;
        var state = new LevelState([.. pieces], header);
        return new LevelDocument(source, headerSpans, piecesName, piecesOpen, piecesClose, between, trailingComma, indent, state);
    }

    /// <summary>
    /// The file's text for a state: the source itself for the state it was opened in, else the source with
    /// only the changed fields and pieces written anew, one piece a line.
    /// </summary>
    public string Write(LevelState state)
    {
        if (ReferenceEquals(state, Opened))
            return Encoding.UTF8.GetString(_source);

        var text = new StringBuilder(_source.Length + 256);
        // Header fields changed in place; fields the state added go just before the pieces.
        var changed = new List<(int Start, int End, string Text)>();
        var added = new List<KeyValuePair<string, JsonNode?>>();
        foreach (var field in state.Header)
        {
            if (!_headerSpans.TryGetValue(field.Key, out var span))
            {
                added.Add(field);
                continue;
            }
            var old = Opened.HeaderValue(field.Key);
            if (!ReferenceEquals(old, field.Value))
                changed.Add((span.Start, span.End, InlineJson.Write(field.Value)));
        }
        changed.Sort((a, b) => a.Start.CompareTo(b.Start));

        int position = 0;
        // Fields the state added go in front of the "pieces" name.
        int piecesArrayStart = _piecesName;
        foreach (var change in changed)
        {
            if (change.Start > piecesArrayStart)
                break;
            text.Append(Encoding.UTF8.GetString(_source, position, change.Start - position)).Append(change.Text);
            position = change.End;
        }
        text.Append(Encoding.UTF8.GetString(_source, position, piecesArrayStart - position));
        foreach (var field in added)
            text.Append(InlineJson.Quote(field.Key)).Append(": ").Append(InlineJson.Write(field.Value)).Append(",\n  ");
        text.Append(Encoding.UTF8.GetString(_source, piecesArrayStart, _piecesOpen - piecesArrayStart));
        WritePieces(text, state.Pieces);
        position = _piecesClose;
        foreach (var change in changed)
        {
            if (change.Start < piecesArrayStart)
                continue;
            text.Append(Encoding.UTF8.GetString(_source, position, change.Start - position)).Append(change.Text);
            position = change.End;
        }
        text.Append(Encoding.UTF8.GetString(_source, position, _source.Length - position));
        return text.ToString();
    }

    /// <summary>A piece as the file would hold it once written: kept pieces keep their text, new ones get one line.</summary>
    public PieceEntry NewPiece(JsonNode node) => new(node, InlineJson.Write(node), "\n" + _pieceIndent);

    private void WritePieces(StringBuilder text, IReadOnlyList<PieceEntry> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            // A piece moved to the front keeps its own leading text; a first piece that was not first gets the indent.
            text.Append(pieces[i].Leading).Append(pieces[i].Text);
        }
        if (_trailingComma && pieces.Count > 0)
            text.Append(',');
        // An array that was empty ("[]") gets its closing bracket on a line of its own once it holds pieces.
        text.Append(Opened.Pieces.Count == 0 && pieces.Count > 0 ? "\n  " : _tail);
    }

    private static string LeadingTrivia(byte[] source, int previousEnd, int start)
    {
        string between = Encoding.UTF8.GetString(source, previousEnd, start - previousEnd);
        // The separator itself is written by the writer; what stays is the space and comments before the piece.
        int comma = FirstCommaOutsideComments(between);
        return comma < 0 ? between : between[(comma + 1)..];
    }

    private static bool StripComma(ref string between)
    {
        int comma = FirstCommaOutsideComments(between);
        if (comma < 0)
            return false;
        between = between[..comma] + between[(comma + 1)..];
        return true;
    }

    private static int FirstCommaOutsideComments(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == ',')
                return i;
            if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '/')
                i = text.IndexOf('\n', i) is int n && n >= 0 ? n : text.Length;
            else if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '*')
                i = text.IndexOf("*/", i + 2, StringComparison.Ordinal) is int e && e >= 0 ? e + 1 : text.Length;
        }
        return -1;
    }

    private static string IndentOf(string leading)
    {
        int line = leading.LastIndexOf('\n');
        string indent = line < 0 ? "" : leading[(line + 1)..];
        return indent.Trim().Length == 0 ? indent : DefaultPieceIndent;
    }
}
