/*
 * Describes an inspector field, with factories that turn each kind's fallback into JSON text for
 * Default, so one string property serves all kinds.
 */
namespace Sprayline.Game.Editor;

/// <summary>A field a piece kind may hold, as the inspector offers it; absent optional fields can be added.</summary>
public sealed record FieldSpec(string Name, FieldKind Kind, IReadOnlyList<string>? Choices = null, string? Default = null)
{
    public static FieldSpec Number(string name, double fallback) => new(name, FieldKind.Number, null, Json(fallback));

    public static FieldSpec Whole(string name, int fallback) => new(name, FieldKind.WholeNumber, null, Json(fallback));

    public static FieldSpec Flag(string name, bool fallback) => new(name, FieldKind.Bool, null, fallback ? "true" : "false");

    /// <summary>
    /// The first choice becomes the default, in quotes but unescaped; an empty list throws here.
    /// </summary>
    public static FieldSpec Choice(string name, IReadOnlyList<string> choices) => new(name, FieldKind.Choice, choices, $"\"{choices[0]}\"");

    /// <summary>
    /// The fallback is kept as given, so the caller writes the JSON itself.
    /// </summary>
    public static FieldSpec Vector(string name, string fallback) => new(name, FieldKind.Vector, null, fallback);

    public static FieldSpec Group(string name, string fallback) => new(name, FieldKind.Group, null, fallback);

    /// <summary>
    /// Invariant culture keeps the decimal point: 1.5 gives "1.5", 2 gives "2".
    /// </summary>
    private static string Json(double value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
