using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Reads the fields of one JSON object strictly: each read names the field it accepts, wrong kinds and values out
/// of range are refused at once, and <see cref="Finish"/> refuses any field that nobody read and any repeated field.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement _element;
    private readonly string _path;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    /// <summary>
    /// Set while the editor opens a file to mend it: numbers out of their range are taken as written, so that the
    /// designer sees the value and the loader's verdict on it instead of a refusal. Per thread: a game reading its
    /// own levels meanwhile stays strict.
    /// </summary>
    [ThreadStatic] internal static bool RangesUnchecked;

    public FieldReader(string file, string entity, JsonElement element, string path = "")
    {
        File = file;
        Entity = entity;
        _element = element;
        _path = path;
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException(file, entity, path.Length == 0 ? null : path.TrimEnd('.'), $"must be an object, found {Describe(element)}");
    }

    public string File { get; }

    public string Entity { get; }

    public LevelFormatException Error(string field, string problem) => new(File, Entity, _path + field, problem);

    public bool Has(string name)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out _);
    }

    public bool TryGet(string name, out JsonElement value)
    {
        _known.Add(name);
        return _element.TryGetProperty(name, out value);
    }

    public JsonElement Require(string name)
    {
        if (!TryGet(name, out var value)) throw Error(name, "is missing");
        return value;
    }

    public float Number(string name, float fallback, float min, float max)
        => TryGet(name, out var value) ? ToNumber(name, value, min, max) : fallback;

    public float RequiredNumber(string name, float min, float max) => ToNumber(name, Require(name), min, max);

    public int Integer(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            throw Error(name, $"must be a whole number, found {Describe(value)}");
        if ((n < min || n > max) && !RangesUnchecked) throw Error(name, $"must be between {min} and {max}, found {n}");
        return n;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"must be true or false, found {Describe(value)}"),
        };
    }

    public string String(string name, string fallback)
    {
        if (!TryGet(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw Error(name, $"must be a text, found {Describe(value)}");
        return value.GetString();
    }

    /// <summary>A ground point [x, z].</summary>
    public Vector2 RequiredPoint(string name) => ToPoint(name, Require(name));

    public Vector2 ToPoint(string field, JsonElement value)
    {
        var n = Numbers(field, value, 2, "a ground point [x, z]", -1000f, 1000f);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>A vector [x, y, z] with every component within the range.</summary>
    public Vector3 Vector(string name, Vector3 fallback, float min, float max, string what)
        => TryGet(name, out var value) ? ToVector(name, value, min, max, what) : fallback;

    public Vector3 RequiredVector(string name, float min, float max, string what) => ToVector(name, Require(name), min, max, what);

    private Vector3 ToVector(string field, JsonElement value, float min, float max, string what)
    {
        var n = Numbers(field, value, 3, what, min, max);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A nested object read by its own reader under this entity; null when absent.</summary>
    public FieldReader Object(string name)
        => TryGet(name, out var value) ? new FieldReader(File, Entity, value, _path + name + ".") : null;

    /// <summary>The items of an array field; empty when absent. A list longer than <paramref name="maxCount"/> is refused.</summary>
    public JsonElement[] Array(string name, int maxCount = int.MaxValue)
    {
        if (!TryGet(name, out var value)) return System.Array.Empty<JsonElement>();
        if (value.ValueKind != JsonValueKind.Array) throw Error(name, $"must be a list [...], found {Describe(value)}");
        if (value.GetArrayLength() > maxCount) throw Error(name, $"holds {value.GetArrayLength()} entries, more than the {maxCount} a level may hold");
        var items = new JsonElement[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray()) items[i++] = item;
        return items;
    }

    /// <summary>A reader for an item of an array field, under the same entity.</summary>
    public FieldReader Item(string arrayName, int index, JsonElement item) => new(File, Entity, item, $"{_path}{arrayName}[{index}].");

    /// <summary>Refuses fields nobody asked for (typos, misplaced fields) and fields given twice.</summary>
    public void Finish()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            if (!seen.Add(property.Name)) throw Error(property.Name, "is given twice");
            if (_known.Contains(property.Name)) continue;
            throw Error(property.Name, $"is not a known field; known fields here: {string.Join(", ", _known)}");
        }
    }

    private float ToNumber(string field, JsonElement value, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Error(field, $"must be a number, found {Describe(value)}");
        double d = value.GetDouble();
        if ((d < AsWritten(min) || d > AsWritten(max)) && !(RangesUnchecked && float.IsFinite((float)d))) throw Error(field, $"must be between {Format(min)} and {Format(max)}, found {Format(d)}");
        return (float)d;
    }

    private float[] Numbers(string field, JsonElement value, int count, string what, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
            throw Error(field, $"must be {what}, found {Describe(value)}");
        var result = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(field, $"must be {what} of numbers, found {Describe(item)} at place {i + 1}");
            double d = item.GetDouble();
            if ((d < AsWritten(min) || d > AsWritten(max)) && !(RangesUnchecked && float.IsFinite((float)d))) throw Error(field, $"must be {what} with values between {Format(min)} and {Format(max)}, found {Format(d)}");
            result[i++] = (float)d;
        }
        return result;
    }

    /// <summary>
    /// A limit as a file writes it: 0.2f is 0.200000003 as a double, so the file's 0.2 would be found below it. The
    /// shortest text of the float reads back as the decimal number the limit stands for.
    /// </summary>
    private static double AsWritten(float limit) => double.Parse(limit.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    internal static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
