using System.Text.Json.Nodes;

namespace Sprayline.Game.Editor;

/// <summary>A kind of piece the palette offers: its "type", how it is placed, what a new one holds, and its fields.</summary>
public sealed record PieceKind(string Type, string Label, PiecePosition Position, string Template, IReadOnlyList<FieldSpec> Fields)
{
    /// <summary>Stands beyond the curb, facing the road (scenery): a click on the road puts it at the nearer side.</summary>
    public bool BesideRoad { get; init; }

    /// <summary>A new piece of this kind, as the template has it.</summary>
    public JsonObject Create() => (JsonObject)JsonNode.Parse(Template)!;

    public FieldSpec? Field(string name)
    {
        foreach (var field in Fields)
        {
            if (field.Name == name)
                return field;
        }
        return null;
    }
}
