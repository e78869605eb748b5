using System.Text.Json.Nodes;

namespace Sprayline.Game.Editor;

/// <summary>A level's content at one moment of editing: its top-level fields in file order and its pieces. Immutable.</summary>
public sealed class LevelState
{
    public LevelState(IReadOnlyList<PieceEntry> pieces, IReadOnlyList<KeyValuePair<string, JsonNode?>> header)
    {
        Pieces = pieces;
        Header = header;
    }

    public IReadOnlyList<PieceEntry> Pieces { get; }

    /// <summary>Every top-level field but "pieces", in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonNode?>> Header { get; }

    public JsonNode? HeaderValue(string name)
    {
        foreach (var field in Header)
        {
            if (field.Key == name)
                return field.Value;
        }
        return null;
    }

    public LevelState WithPieces(IReadOnlyList<PieceEntry> pieces) => new(pieces, Header);

    /// <summary>A state with one top-level field set (added at the end when absent, removed when null).</summary>
    public LevelState WithHeader(string name, JsonNode? value)
    {
        var header = new List<KeyValuePair<string, JsonNode?>>(Header.Count + 1);
        bool found = false;
        foreach (var field in Header)
        {
            if (field.Key != name)
                header.Add(field);
            else if (!found)
            {
                found = true;
                if (value is not null)
                    header.Add(new(name, value));
            }
        }
        if (!found && value is not null)
            header.Add(new(name, value));
        return new(Pieces, header);
    }
}
