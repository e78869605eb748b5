using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sprayline.Game.Editor;

/// <summary>Writes a JSON value on one line the way the shipped level files write a piece: <c>{ "type": "door", "at": [0, 0, 12] }</c>.</summary>
public static class InlineJson
{
    /// <summary>A field's name as JSON writes it, quoted and escaped as the serializer would, without its reflection.</summary>
    public static string Quote(string name) => $"\"{JsonEncodedText.Encode(name).Value}\"";

    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node);
        return text.ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                if (obj.Count == 0)
                {
                    text.Append("{}");
                    break;
                }
                text.Append("{ ");
                bool first = true;
                foreach (var field in obj)
                {
                    if (!first)
                        text.Append(", ");
                    first = false;
                    text.Append(Quote(field.Key)).Append(": ");
                    Write(text, field.Value);
                }
                text.Append(" }");
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                        text.Append(", ");
                    Write(text, array[i]);
                }
                text.Append(']');
                break;
            case JsonValue value:
                WriteValue(text, value);
                break;
        }
    }

    private static void WriteValue(StringBuilder text, JsonValue value)
    {
        // Numbers the editor made are doubles; written shortest, so 1.5 stays "1.5" and 2 stays "2".
        if (value.TryGetValue(out double number))
        {
            text.Append(number.ToString("R", CultureInfo.InvariantCulture));
            return;
        }
        text.Append(value.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }
}
