using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sprayline.Engine;

namespace Sprayline.Game.Content;

/// <summary>
/// Reads fields of one JSON object of a content file, so that every fault names the file, the piece
/// and the field. Absent optional fields take the caller's default; a field of the wrong type is an error.
/// </summary>
public readonly struct JsonReader
{
    private readonly JsonElement _element;

    public JsonReader(JsonElement element, string file, string? piece, string path = "")
    {
        _element = element;
        File = file;
        Piece = piece;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fault("(object)", $"expected an object, found {Describe(element.ValueKind)}");
    }

    public string File { get; }

    public string? Piece { get; }

    /// <summary>Where this object sits in the file ("track", "pieces[3]"); empty at the top.</summary>
    public string Path { get; }

    public bool Has(string field) => _element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>A fault whose field is named from the top of the file (<c>track.length</c>, <c>pieces[3].at</c>).</summary>
    public ContentException Fault(string field, string problem) => new(File, Piece, Qualify(field), problem);

    private string Qualify(string field) =>
        Path.Length == 0 ? field : field.StartsWith('(') ? Path : $"{Path}.{field}";

    /// <summary>Fails on fields this reader's object does not know, so a typo does not pass silently.</summary>
    public void RejectUnknown(params string[] known)
    {
        foreach (var property in _element.EnumerateObject())
        {
            if (System.Array.IndexOf(known, property.Name) < 0)
                throw Fault(property.Name, $"unknown field (known: {string.Join(", ", known)})");
        }
    }

    public string String(string field, string? fallback = null)
    {
        if (!TryGet(field, out var value))
            return fallback ?? throw Fault(field, "is required");
        if (value.ValueKind != JsonValueKind.String)
            throw Fault(field, $"expected a string, found {Describe(value.ValueKind)}");
        return TryText(value, out string text) ? text : throw Fault(field, NotText);
    }

    /// <summary>What a string with a lone surrogate escape ("\uD800") is: JSON accepts it, .NET's strings cannot hold it.</summary>
    public const string NotText = "holds an escape that is not text (a lone surrogate such as \\uD800)";

    /// <summary>A string element's text, false when it holds a lone surrogate escape.</summary>
    public static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Throws at the first string or field name under <paramref name="root"/> that is not text, so no later read
    /// of the file can stumble on one; with <paramref name="values"/> false only field names are checked.
    /// </summary>
    public static void CheckText(JsonElement root, string file, bool values = true) => CheckText(root, file, "", values);

    private static void CheckText(JsonElement element, string file, string path, bool values)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String when values && !TryText(element, out _):
                throw new ContentException(file, null, path.Length == 0 ? ContentException.WholeFile : path, NotText);
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new ContentException(file, null, path.Length == 0 ? ContentException.WholeFile : path, "has a field name that " + NotText);
                    }
                    CheckText(property.Value, file, path.Length == 0 ? name : $"{path}.{name}", values);
                }
                break;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                    CheckText(item, file, string.Create(CultureInfo.InvariantCulture, $"{path}[{index++}]"), values);
                break;
        }
    }

    /// <summary>A number in min..max; with <paramref name="aboveMin"/> the minimum itself is out too (a speed of 0).</summary>
    public float Float(string field, float? fallback = null, float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool aboveMin = false)
    {
        if (!TryGet(field, out var value))
            return fallback ?? throw Fault(field, "is required");
        float result = ReadFloat(value, field);
        CheckRange(result, field, min, max, aboveMin);
        return result;
    }

    public int Int(string field, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(field, out var value))
            return fallback ?? throw Fault(field, "is required");
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
            throw Fault(field, $"expected a whole number, found {Describe(value)}");
        if (result < min || result > max)
            throw Fault(field, $"{result} is outside {min}..{max}");
        return result;
    }

    public bool Bool(string field, bool? fallback = null)
    {
        if (!TryGet(field, out var value))
            return fallback ?? throw Fault(field, "is required");
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(field, $"expected true or false, found {Describe(value)}"),
        };
    }

    public float[] FloatArray(string field, float[]? fallback = null, int minLength = 0,
        float min = float.NegativeInfinity, float max = float.PositiveInfinity, bool aboveMin = false)
    {
        if (!TryGet(field, out var value))
            return fallback ?? throw Fault(field, "is required");
        if (value.ValueKind != JsonValueKind.Array)
            throw Fault(field, $"expected an array of numbers, found {Describe(value)}");
        var result = new float[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i] = ReadFloat(item, $"{field}[{i}]");
            CheckRange(result[i], $"{field}[{i}]", min, max, aboveMin);
            i++;
        }
        if (result.Length < minLength)
            throw Fault(field, $"needs at least {minLength} entr{(minLength == 1 ? "y" : "ies")}");
        return result;
    }

    public Vector3 Vector(string field, Vector3? fallback = null)
    {
        if (!TryGet(field, out _))
            return fallback ?? throw Fault(field, "is required");
        var values = FloatArray(field);
        if (values.Length != 3)
            throw Fault(field, $"expected [x, y, z], found {values.Length} number(s)");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color(string field, Color? fallback = null)
    {
        if (!TryGet(field, out _))
            return fallback ?? throw Fault(field, "is required");
        string text = String(field);
        if (!TryParseColor(text, out var color))
            throw Fault(field, $"'{text}' is not a colour; write #RRGGBB or #RRGGBBAA");
        return color;
    }

    public T Enum<T>(string field, T? fallback = null) where T : struct, System.Enum
    {
        if (!TryGet(field, out _))
            return fallback ?? throw Fault(field, "is required");
        string text = String(field);
        foreach (var name in System.Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                return System.Enum.Parse<T>(name);
        }
        throw Fault(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    public JsonReader Object(string field, string? piece = null)
    {
        if (!TryGet(field, out var value))
            throw Fault(field, "is required");
        if (value.ValueKind != JsonValueKind.Object)
            throw Fault(field, $"expected an object, found {Describe(value)}");
        return new JsonReader(value, File, piece ?? Piece, Qualify(field));
    }

    public bool TryObject(string field, out JsonReader reader)
    {
        reader = default;
        if (!TryGet(field, out _))
            return false;
        reader = Object(field);
        return true;
    }

    public IReadOnlyList<JsonElement> Array(string field)
    {
        if (!TryGet(field, out var value))
            return System.Array.Empty<JsonElement>();
        if (value.ValueKind != JsonValueKind.Array)
            throw Fault(field, $"expected an array, found {Describe(value)}");
        return value.EnumerateArray().ToArray();
    }

    public static bool TryParseColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            return false;
        color = text.Length == 7
            ? Sprayline.Engine.Color.FromHex(value)
            : Sprayline.Engine.Color.FromHex(value >> 8, (value & 0xFF) / 255f);
        return true;
    }

    private bool TryGet(string field, out JsonElement value) =>
        _element.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;

    private float ReadFloat(JsonElement value, string field)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float result) || !float.IsFinite(result))
            throw Fault(field, $"expected a number, found {Describe(value)}");
        return result;
    }

    private void CheckRange(float value, string field, float min, float max, bool aboveMin)
    {
        if (value >= min && value <= max && !(aboveMin && value == min))
            return;
        string shown = value.ToString(CultureInfo.InvariantCulture);
        throw Fault(field, aboveMin
            ? string.Create(CultureInfo.InvariantCulture, $"{shown} must be above {min} and at most {max}")
            : string.Create(CultureInfo.InvariantCulture, $"{shown} is outside {min}..{max}"));
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        // As written in the file: the text itself may not be a valid string.
        JsonValueKind.String => $"the string {value.GetRawText()}",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        _ => Describe(value.ValueKind),
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
