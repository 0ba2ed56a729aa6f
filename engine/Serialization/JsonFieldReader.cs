using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Nimbus;

/// <summary>
/// Reads JSON members into an existing object's serialisable fields. A member whose value does not fit its
/// field (a text for a number, a number out of range) is skipped and the field keeps its value. Null is read as
/// null (a round trip keeps it), except when the caller asks for sections: then an explicit null for a nested
/// section (a field holding a class or struct of fields) is read like a missing section, the field keeps its
/// defaults, and the section's dotted name is reported.
/// </summary>
internal static class JsonFieldReader
{
    public static void Overwrite(JsonElement obj, object target, Action<string> nullSection = null, string prefix = null)
    {
        var model = JsonTypeModel.For(target.GetType());
        foreach (var member in obj.EnumerateObject())
        {
            if (!model.ByName.TryGetValue(member.Name, out var field)) continue;
            // The dotted name is only for the report: without a caller to hear it, none is built.
            var name = nullSection == null ? null : prefix == null ? member.Name : prefix + "." + member.Name;
            if (nullSection != null && member.Value.ValueKind == JsonValueKind.Null && JsonTypeModel.KindOf(field.FieldType) == JsonValueKindOf.Object)
            {
                // Code that reads the section never meets a missing one.
                if (field.GetValue(target) == null) field.SetValue(target, NewValue(field.FieldType));
                nullSection(name);
                continue;
            }
            if (TryRead(member.Value, field.FieldType, field.GetValue(target), out var value, nullSection, name)) field.SetValue(target, value);
        }
    }

    private static bool TryRead(JsonElement e, Type type, object current, out object value, Action<string> nullSection = null, string name = null)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Null)
            return !type.IsValueType; // null for a reference field; a value-type field keeps its value
        return JsonTypeModel.KindOf(type) switch
        {
            JsonValueKindOf.String => TryReadString(e, out value),
            JsonValueKindOf.Bool => TryReadBool(e, out value),
            JsonValueKindOf.Integer => TryReadInteger(e, type, out value),
            JsonValueKindOf.Enum => TryReadEnum(e, type, out value),
            JsonValueKindOf.Single => TryReadSingle(e, out float f) && Boxed(f, out value),
            JsonValueKindOf.Double => TryReadDouble(e, out double d) && Boxed(d, out value),
            JsonValueKindOf.Vector2 => TryReadVector2(e, (Vector2)current, out value),
            JsonValueKindOf.Vector3 => TryReadVector3(e, (Vector3)current, out value),
            JsonValueKindOf.Color => TryReadColor(e, (Color)current, out value),
            JsonValueKindOf.Array => TryReadArray(e, type.GetElementType(), out value),
            JsonValueKindOf.List => TryReadList(e, type, out value),
            JsonValueKindOf.Object => TryReadObject(e, type, current, out value, nullSection, name),
            _ => false,
        };
    }

    private static bool Boxed<T>(T read, out object value)
    {
        value = read;
        return true;
    }

    private static bool TryReadString(JsonElement e, out object value)
    {
        value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        return e.ValueKind == JsonValueKind.String;
    }

    private static bool TryReadBool(JsonElement e, out object value)
    {
        value = null;
        if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = e.GetBoolean();
        return true;
    }

    // Vectors and colours are read over the field's current value: a component that is missing keeps its value.
    private static bool TryReadVector2(JsonElement e, Vector2 v, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!Component(e, "x", ref v.X) || !Component(e, "y", ref v.Y)) return false;
        value = v;
        return true;
    }

    private static bool TryReadVector3(JsonElement e, Vector3 v, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!Component(e, "x", ref v.X) || !Component(e, "y", ref v.Y) || !Component(e, "z", ref v.Z)) return false;
        value = v;
        return true;
    }

    private static bool TryReadColor(JsonElement e, Color c, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return false;
        float r = c.R, g = c.G, b = c.B, a = c.A;
        if (!Component(e, "r", ref r) || !Component(e, "g", ref g) || !Component(e, "b", ref b) || !Component(e, "a", ref a)) return false;
        value = new Color(r, g, b, a);
        return true;
    }

    // An array or list with one element that does not fit fails as a whole.
    private static bool TryReadArray(JsonElement e, Type elementType, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return false;
        var array = System.Array.CreateInstance(elementType, e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!TryRead(item, elementType, NewValue(elementType), out var element)) return false;
            array.SetValue(element, i++);
        }
        value = array;
        return true;
    }

    private static bool TryReadList(JsonElement e, Type listType, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return false;
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType);
        foreach (var item in e.EnumerateArray())
        {
            if (!TryRead(item, elementType, NewValue(elementType), out var element)) return false;
            list.Add(element);
        }
        value = list;
        return true;
    }

    private static bool TryReadObject(JsonElement e, Type type, object current, out object value, Action<string> nullSection, string name)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return false;
        // A nested object is read into the instance the field already holds, like the top level.
        var instance = current ?? NewValue(type);
        Overwrite(e, instance, nullSection, name);
        value = instance;
        return true;
    }

    internal static object NewValue(Type type)
    {
        if (type == typeof(string) || JsonTypeModel.KindOf(type) is JsonValueKindOf.Array or JsonValueKindOf.List) return null;
        return Activator.CreateInstance(type, nonPublic: true);
    }

    // A component that is missing keeps its value; one that is present but not a number fails the member.
    private static bool Component(JsonElement obj, string name, ref float target)
    {
        if (!obj.TryGetProperty(name, out var e)) return true;
        if (!TryReadSingle(e, out var f)) return false;
        target = f;
        return true;
    }

    private static bool TryReadInteger(JsonElement e, Type type, out object value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        try
        {
            if (type == typeof(ulong))
            {
                if (!e.TryGetUInt64(out var u)) return false;
                value = u;
                return true;
            }
            if (!e.TryGetInt64(out var l)) return false;
            value = Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryReadEnum(JsonElement e, Type type, out object value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (!Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named)) return false;
            value = named;
            return true;
        }
        if (!TryReadInteger(e, Enum.GetUnderlyingType(type), out var raw)) return false;
        value = Enum.ToObject(type, raw);
        return true;
    }

    private static bool TryReadSingle(JsonElement e, out float f)
    {
        if (e.ValueKind == JsonValueKind.Number) { f = e.GetSingle(); return true; }
        return TryReadNamed(e, out f);
    }

    private static bool TryReadDouble(JsonElement e, out double d)
    {
        if (e.ValueKind == JsonValueKind.Number) { d = e.GetDouble(); return true; }
        d = 0;
        if (!TryReadNamed(e, out float f)) return false;
        d = f;
        return true;
    }

    private static bool TryReadNamed(JsonElement e, out float f)
    {
        f = 0;
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
