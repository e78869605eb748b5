namespace Sprayline.Game.Editor;

/// <summary>One line of the inspector: a field of the selected piece (or of the level) as the file names it.</summary>
/// <param name="Path">The field's path in its piece ("at[0]", "moveWhenHit.boundX") or in the level ("track.length").</param>
/// <param name="Label">What the row says on its left.</param>
/// <param name="Value">The value as text; empty for a field the piece does not hold.</param>
/// <param name="Present">Whether the file holds the field; an absent one can be added with its default.</param>
/// <param name="Removable">Whether the field may be taken out (optional fields, not the type or the place).</param>
public sealed record InspectorRow(string Path, string Label, FieldKind Kind, string Value, bool Present, bool Removable, FieldSpec? Offer)
{
    public IReadOnlyList<string>? Choices => Offer?.Choices;
}
