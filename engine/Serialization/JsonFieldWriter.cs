/*
 * Walks an object graph recursively and emits it as JSON through a writer that the caller owns.
 * WriteObject takes the field list from JsonTypeModel and hands each value to WriteValue, which
 * picks the JSON form from the declared type and goes back to WriteObject for nested records. No
 * state is kept between calls; only the depth count travels down. The forms chosen here must stay
 * in step with what JsonFieldReader accepts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Nimbus;

/// <summary>Writes an object's serialisable fields, and the values they hold, to a JSON writer.</summary>
internal static class JsonFieldWriter
{
    // Deep enough for any real record; a deeper graph is almost certainly a reference cycle.
    private const int MaxDepth = 64;

    /// <summary>
    /// Fields come from the runtime type, so a derived instance held in a base-typed field is
    /// written with its derived fields too. The object must not be null; WriteValue filters nulls
    /// out before calling.
    /// </summary>
    public static void WriteObject(Utf8JsonWriter w, object obj, int depth)
    {
        // Depth 64 still passes and 65 throws. A record inside a list or array costs two levels,
        // one for the item and one for the object.
        if (depth > MaxDepth)
            throw new InvalidOperationException($"The object graph under {obj.GetType().Name} is nested deeper than {MaxDepth} levels; cyclic references cannot be written.");
        w.WriteStartObject();
        foreach (var f in JsonTypeModel.For(obj.GetType()).Fields)
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.FieldType, f.GetValue(obj), depth);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, Type type, object value, int depth)
    {
        var kind = JsonTypeModel.KindOf(type);
        // Must precede the switch: the unboxing casts and WriteObject would fail on null.
        if (value == null) { w.WriteNullValue(); return; }
        switch (kind)
        {
            case JsonValueKindOf.String: w.WriteStringValue((string)value); break;
            case JsonValueKindOf.Bool: w.WriteBooleanValue((bool)value); break;
            case JsonValueKindOf.Integer: WriteInteger(w, value); break;
            // Unwrapped to the underlying number first, because a boxed enum never matches the
            // ulong test in WriteInteger.
            case JsonValueKindOf.Enum: WriteInteger(w, Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture)); break;
            case JsonValueKindOf.Single: WriteSingle(w, (float)value); break;
            case JsonValueKindOf.Double: WriteDouble(w, (double)value); break;
            case JsonValueKindOf.Vector2:
                var v2 = (Vector2)value;
                w.WriteStartObject();
                w.WritePropertyName("x"); WriteSingle(w, v2.X);
                w.WritePropertyName("y"); WriteSingle(w, v2.Y);
                w.WriteEndObject();
                break;
            case JsonValueKindOf.Vector3:
                var v3 = (Vector3)value;
                w.WriteStartObject();
                w.WritePropertyName("x"); WriteSingle(w, v3.X);
                w.WritePropertyName("y"); WriteSingle(w, v3.Y);
                w.WritePropertyName("z"); WriteSingle(w, v3.Z);
                w.WriteEndObject();
                break;
            case JsonValueKindOf.Color:
                var c = (Color)value;
                w.WriteStartObject();
                w.WritePropertyName("r"); WriteSingle(w, c.R);
                w.WritePropertyName("g"); WriteSingle(w, c.G);
                w.WritePropertyName("b"); WriteSingle(w, c.B);
                w.WritePropertyName("a"); WriteSingle(w, c.A);
                w.WriteEndObject();
                break;
            case JsonValueKindOf.Array:
            case JsonValueKindOf.List:
                var element = kind == JsonValueKindOf.Array ? type.GetElementType() : type.GetGenericArguments()[0];
                w.WriteStartArray();
                foreach (var item in (IEnumerable)value) WriteValue(w, element, item, depth + 1);
                w.WriteEndArray();
                break;
            case JsonValueKindOf.Object:
                WriteObject(w, value, depth + 1);
                break;
            default:
                // JsonTypeModel drops fields and element types of unsupported kind, so a kind
                // added there without a case here ends up in this branch.
                throw new InvalidOperationException($"{type.Name} has no stored form.");
        }
    }

    private static void WriteInteger(Utf8JsonWriter w, object value)
    {
        // ulong goes separately because values above long.MaxValue, such as 18446744073709551615,
        // would overflow in ToInt64.
        if (value is ulong u) w.WriteNumberValue(u);
        else w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    // JSON has no NaN or infinities: they are written as the names that the reader accepts back.
    private static void WriteSingle(Utf8JsonWriter w, float f)
    {
        // The invariant culture yields exactly NaN, Infinity and -Infinity; other cultures may use
        // symbols the reader rejects.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Kept apart from WriteSingle so that a float is not widened first: 0.1f would come out as
    /// 0.10000000149011612.
    /// </summary>
    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }
}
