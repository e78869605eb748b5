using System.Text.Json.Nodes;

namespace Sprayline.Game.Editor;

/// <summary>
/// One piece of a level as the editor holds it: its fields (never changed once made; an edit makes a new entry),
/// the text it is written as, and the space and comments that stand before it in the file.
/// </summary>
public sealed record PieceEntry(JsonNode? Node, string Text, string Leading)
{
    /// <summary>The piece's "type", or "?" for an entry that is not an object with a type.</summary>
    public string Type => Node is JsonObject piece && piece["type"] is JsonValue value && value.TryGetValue(out string? type) ? type : "?";
}
