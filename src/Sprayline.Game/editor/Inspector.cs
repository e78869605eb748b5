using System.Globalization;
using System.Text.Json.Nodes;

namespace Sprayline.Game.Editor;

/// <summary>
/// What the inspector lists for the selection, and how a typed or picked value becomes a field: the rows a
/// piece's fields make (the fields its file holds, then those its kind may add), the level's own fields when
/// nothing is selected, and the parsing of what is typed. No drawing here: the panels show these rows.
/// </summary>
public static class Inspector
{
    private static readonly FieldSpec TypeSpec = new("type", FieldKind.Choice, PieceKinds.Types);

    private static readonly (string Path, FieldKind Kind)[] LevelFields =
    [
        ("name", FieldKind.Text),
        ("track.length", FieldKind.Number),
        ("track.width", FieldKind.Number),
        ("track.road", FieldKind.Color),
        ("track.ground", FieldKind.Color),
        ("fog.start", FieldKind.Number),
        ("fog.end", FieldKind.Number),
        ("fog.color", FieldKind.Color),
        ("sky.top", FieldKind.Color),
        ("sky.bottom", FieldKind.Color),
    ];

    /// <summary>The rows for one piece: its type, its place, then every field its kind knows or its file holds.</summary>
    public static List<InspectorRow> PieceRows(LevelEditor editor, int piece)
    {
        var rows = new List<InspectorRow>();
        var node = editor.State.Pieces[piece].Node as JsonObject;
        if (node is null)
        {
            rows.Add(new InspectorRow("", "(not an object)", FieldKind.Text, editor.State.Pieces[piece].Text, true, false, null));
            return rows;
        }
        var kind = PieceKinds.Find(editor.State.Pieces[piece].Type);
        rows.Add(new InspectorRow("type", "type", FieldKind.Choice, Text(node["type"]), true, false, TypeSpec));
        var shown = new HashSet<string>(StringComparer.Ordinal) { "type" };
        foreach (string place in new[] { "at", "z", "from" })
        {
            if (node[place] is null)
                continue;
            shown.Add(place);
            AddValue(rows, place, place, node[place], removable: false, offer: null, kind: place == "at" ? FieldKind.Vector : FieldKind.Number);
        }
        if (kind is not null)
        {
            foreach (var offer in kind.Fields)
            {
                shown.Add(offer.Name);
                AddValue(rows, offer.Name, offer.Name, node[offer.Name], removable: true, offer, offer.Kind);
            }
        }
        // Fields the file holds that the kind does not list (a typo, a field from elsewhere): shown so they can go.
        foreach (var field in node)
        {
            if (!shown.Contains(field.Key))
                AddValue(rows, field.Key, field.Key, field.Value, removable: true, offer: null, kind: Guess(field.Value));
        }
        return rows;
    }

    /// <summary>The rows for the level itself, shown while no piece is selected.</summary>
    public static List<InspectorRow> LevelRows(LevelEditor editor)
    {
        var rows = new List<InspectorRow>();
        foreach (var (path, kind) in LevelFields)
        {
            int dot = path.IndexOf('.');
            var value = dot < 0 ? editor.State.HeaderValue(path) : editor.State.HeaderValue(path[..dot])?[path[(dot + 1)..]];
            rows.Add(new InspectorRow(path, path, kind, value is null ? "" : Text(value), value is not null, dot >= 0, null));
        }
        bool final = editor.State.HeaderValue("final") is not null;
        rows.Add(new InspectorRow("final", "final", FieldKind.Group, final ? "on" : "off", final, final, null));
        return rows;
    }

    /// <summary>
    /// The field a typed text makes for a row: a number for number fields, a whole number for whole ones, the text
    /// itself for words and colours; null with a reason when the text is no such value.
    /// </summary>
    public static JsonNode? Parse(FieldKind kind, string text, out string? problem)
    {
        problem = null;
        text = text.Trim();
        switch (kind)
        {
            case FieldKind.Number:
            case FieldKind.Vector:
            case FieldKind.NumberList:
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number))
                    return JsonValue.Create(Math.Round(number, 3));
                problem = $"'{text}' is not a number";
                return null;
            case FieldKind.WholeNumber:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int whole))
                    return JsonValue.Create(whole);
                problem = $"'{text}' is not a whole number";
                return null;
            case FieldKind.Bool:
                if (text is "true" or "false")
                    return JsonValue.Create(text == "true");
                problem = $"'{text}' is not true or false";
                return null;
            default:
                return JsonValue.Create(text);
        }
    }

    /// <summary>A field's value as the inspector shows it.</summary>
    public static string Text(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue(out string? s) => s,
        _ => InlineJson.Write(value),
    };

    private static void AddValue(List<InspectorRow> rows, string path, string label, JsonNode? value, bool removable, FieldSpec? offer, FieldKind kind)
    {
        switch (kind)
        {
            case FieldKind.Vector when value is JsonArray { Count: 3 } vector:
                for (int i = 0; i < 3; i++)
                    rows.Add(new InspectorRow($"{path}[{i}]", $"{label} {"xyz"[i]}", FieldKind.Number, Text(vector[i]), true, false, offer));
                if (removable)
                    rows.Add(new InspectorRow(path, label, FieldKind.Vector, "", true, true, offer));
                return;
            case FieldKind.NumberList when value is JsonArray list:
                for (int i = 0; i < list.Count; i++)
                    rows.Add(new InspectorRow($"{path}[{i}]", $"{label} {i + 1}", FieldKind.Number, Text(list[i]), true, false, offer));
                return;
            case FieldKind.Group when value is JsonObject group:
                rows.Add(new InspectorRow(path, label, FieldKind.Group, "on", true, removable, offer));
                foreach (var field in group)
                    AddValue(rows, $"{path}.{field.Key}", $"  {field.Key}", field.Value, removable: false, offer: null, kind: Guess(field.Value));
                return;
            default:
                rows.Add(new InspectorRow(path, label, kind, Text(value), value is not null, removable && value is not null, offer));
                return;
        }
    }

    private static FieldKind Guess(JsonNode? value) => value switch
    {
        JsonArray { Count: 3 } array when array.All(item => item is JsonValue v && v.TryGetValue(out double _)) => FieldKind.Vector,
        JsonArray => FieldKind.NumberList,
        JsonObject => FieldKind.Group,
        JsonValue v when v.TryGetValue(out bool _) => FieldKind.Bool,
        JsonValue v when v.TryGetValue(out double _) => FieldKind.Number,
        _ => FieldKind.Text,
    };
}
