namespace Sprayline.Game.Editor;

/// <summary>How the inspector edits a field of a level file.</summary>
public enum FieldKind
{
    Number,
    WholeNumber,
    Bool,
    /// <summary>One of a list of words (a door's type, an obstacle's model).</summary>
    Choice,
    /// <summary>Three numbers: a place, a rotation, a scale.</summary>
    Vector,
    /// <summary>A colour as #RRGGBB.</summary>
    Color,
    Text,
    NumberList,
    /// <summary>A group of fields of its own (a mover's settings).</summary>
    Group,
}
