/*
 * Serialises a call's value and parameters into the JSON line that CallJournal is building.
 * WriteValue and WriteObject call each other, so nested maps become nested objects. Real numbers
 * are first turned into culture-independent text and then written raw, because the writer's own
 * number methods would print 3.0 as 3. No state is kept here; the caller opens, resets and flushes
 * the writer.
 */
using System.Globalization;
using System.Text.Json;

namespace Nimbus.Analytics;

/// <summary>
/// Writes parameter values so that their kind survives a round trip: integers stay integers, floating-point
/// values always carry a decimal point or an exponent, booleans and strings stay what they are.
/// </summary>
internal static class JournalJson
{
    public static void WriteValue(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case ushort us: w.WriteNumberValue(us); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            // The text is made from the float itself, before it widens to double, so 0.1f is
            // written as 0.1 and not as 0.10000000149011612.
            case float f: WriteReal(w, f, float.IsFinite(f), f.ToString("R", CultureInfo.InvariantCulture)); break;
            case double d: WriteReal(w, d, double.IsFinite(d), d.ToString("R", CultureInfo.InvariantCulture)); break;
            case decimal m: w.WriteRawValue(WithPoint(m.ToString(CultureInfo.InvariantCulture))); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case DateTime dt: w.WriteStringValue(dt.ToString("O", CultureInfo.InvariantCulture)); break;
            case DateTimeOffset dto: w.WriteStringValue(dto.ToString("O", CultureInfo.InvariantCulture)); break;
            case IEnumerable<KeyValuePair<string, object>> map: WriteObject(w, map); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    public static void WriteObject(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, object>> map)
    {
        w.WriteStartObject();
        foreach (var pair in map)
        {
            // A null key becomes an empty property name; repeated keys are not merged.
            w.WritePropertyName(pair.Key ?? string.Empty);
            WriteValue(w, pair.Value);
        }
        w.WriteEndObject();
    }

    // NaN and the infinities are not JSON numbers; they travel as their text instead.
    private static void WriteReal(Utf8JsonWriter w, double value, bool finite, string text)
    {
        if (!finite) w.WriteStringValue(text);
        else w.WriteRawValue(WithPoint(text));
    }

    /// <summary>
    /// Expects finite numbers only: "3" becomes "3.0", while "0.5" and "1E+16" already read as real
    /// and pass unchanged. "NaN" would turn into "NaN.0", hence the finite check before the call.
    /// </summary>
    private static string WithPoint(string number)
        => number.AsSpan().IndexOfAny(".eE") >= 0 ? number : number + ".0";
}
