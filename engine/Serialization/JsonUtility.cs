using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nimbus;

/// <summary>Writes an object's serialisable fields as compact JSON and reads JSON back into an existing object.</summary>
/// <remarks>
/// Serialisable fields: every public instance field and every non-public instance field marked
/// <see cref="SerializeFieldAttribute"/>; static, read-only and <see cref="NonSerializedAttribute"/> fields are left
/// out, as are fields of types without a stored form (delegates, engine objects, dictionaries). Base class fields
/// come first, then each class's fields in declaration order, under their declared names. Strings, integers,
/// floating-point numbers (shortest round-trip form, invariant), bools, enums (as integers), nested classes and
/// structs, arrays and lists of those, vectors as {x,y,z} and colours as {r,g,b,a}.
/// Text that is not JSON, JSON whose top level is not an object, or JSON with a text that is not valid Unicode throws <see cref="FormatException"/> and
/// leaves the target untouched.
/// </remarks>
public static class JsonUtility
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions Pretty = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    /// <summary>The JSON text of the object's serialisable fields; compact unless <paramref name="prettyPrint"/>.</summary>
    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        CheckRecord(obj.GetType(), nameof(obj));
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, prettyPrint ? Pretty : Compact))
        {
            JsonFieldWriter.WriteObject(w, obj, 0);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads <paramref name="json"/> into <paramref name="target"/>: members present replace their fields, missing
    /// members keep the current values, unknown members are ignored.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, or its top level is not an object.</exception>
    public static void FromJsonOverwrite(string json, object target) => FromJsonOverwrite(json, target, null);

    /// <summary>
    /// Like <see cref="FromJsonOverwrite(string, object)"/>, for settings that code reads without checking: an
    /// explicit null for a nested section is read like a missing one (the section keeps its defaults) and its dotted
    /// field name goes to <paramref name="nullSection"/>. Without it, null is read back as null.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target, Action<string> nullSection)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        CheckRecord(target.GetType(), nameof(target));
        if (target.GetType().IsValueType)
            throw new ArgumentException("A struct cannot be overwritten in place (it would be a copy); use FromJson<T>.", nameof(target));
        using var doc = Parse(json);
        JsonFieldReader.Overwrite(doc.RootElement, target, nullSection);
    }

    /// <summary>A new T read from <paramref name="json"/>; members missing from the text keep T's constructor values.</summary>
    /// <exception cref="FormatException">The text is not JSON, or its top level is not an object.</exception>
    public static T FromJson<T>(string json) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        CheckRecord(typeof(T), nameof(T));
        using var doc = Parse(json);
        object boxed = new T();
        JsonFieldReader.Overwrite(doc.RootElement, boxed);
        return (T)boxed;
    }

    private static JsonDocument Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The text is not valid JSON: {e.Message}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = doc.RootElement.ValueKind;
            doc.Dispose();
            throw new FormatException($"The JSON text holds {kind.ToString().ToLowerInvariant()} where an object was expected.");
        }
        if (!JsonTextCheck.AllTextsRead(doc.RootElement, out var path, out bool inName))
        {
            doc.Dispose();
            throw new FormatException($"The JSON text holds a {(inName ? "member name" : "text")} that is not valid Unicode (a lone UTF-16 surrogate) at '{path}'.");
        }
        return doc;
    }

    private static void CheckRecord(Type type, string paramName)
    {
        if (JsonTypeModel.KindOf(type) != JsonValueKindOf.Object)
            throw new ArgumentException($"{type.Name} is not a class or struct with serialisable fields.", paramName);
    }
}
