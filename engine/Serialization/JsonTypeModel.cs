using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Nimbus;

/// <summary>The serialisable fields of one type, found once by reflection and shared by every call.</summary>
internal sealed class JsonTypeModel
{
    private static readonly ConcurrentDictionary<Type, JsonTypeModel> Models = new();
    private static readonly ConcurrentDictionary<Type, JsonValueKindOf> Kinds = new();

    /// <summary>
    /// Whether fields carry their metadata tokens. A natively compiled build keeps no tokens; its reflection lists a
    /// type's fields in metadata order already, so the order is the same without the sort.
    /// </summary>
    private static readonly bool MetadataTokensKnown = typeof(JsonTypeModel).GetField(nameof(Models), BindingFlags.NonPublic | BindingFlags.Static)!.HasMetadataToken();

    private JsonTypeModel(Type type)
    {
        Type = type;
        var fields = new List<FieldInfo>();
        // Base classes first; within a class, declaration order (metadata order is declaration order).
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (MetadataTokensKnown) Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (!IsSerialized(f)) continue;
                // A derived field that reuses a base field's name replaces it: one member per name.
                fields.RemoveAll(existing => existing.Name == f.Name);
                fields.Add(f);
            }
        }
        Fields = fields.ToArray();
        ByName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var f in Fields) ByName[f.Name] = f;
    }

    public Type Type { get; }

    /// <summary>Serialised fields in the order they are written.</summary>
    public FieldInfo[] Fields { get; }

    /// <summary>Serialised fields by declared name.</summary>
    public Dictionary<string, FieldInfo> ByName { get; }

    public static JsonTypeModel For(Type type) => Models.GetOrAdd(type, static t => new JsonTypeModel(t));

    public static JsonValueKindOf KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    private static bool IsSerialized(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) return false;
        return KindOf(f.FieldType) != JsonValueKindOf.Unsupported;
    }

    private static JsonValueKindOf Classify(Type t)
    {
        if (t == typeof(string)) return JsonValueKindOf.String;
        if (t == typeof(bool)) return JsonValueKindOf.Bool;
        if (t == typeof(float)) return JsonValueKindOf.Single;
        if (t == typeof(double)) return JsonValueKindOf.Double;
        if (t.IsEnum) return JsonValueKindOf.Enum;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
            || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte))
            return JsonValueKindOf.Integer;
        if (t == typeof(Vector2)) return JsonValueKindOf.Vector2;
        if (t == typeof(Vector3)) return JsonValueKindOf.Vector3;
        if (t == typeof(Color)) return JsonValueKindOf.Color;
        if (t.IsArray)
            return t.GetArrayRank() == 1 && IsElement(t.GetElementType()) ? JsonValueKindOf.Array : JsonValueKindOf.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsElement(t.GetGenericArguments()[0]) ? JsonValueKindOf.List : JsonValueKindOf.Unsupported;
        return IsRecord(t) ? JsonValueKindOf.Object : JsonValueKindOf.Unsupported;
    }

    // Collections of collections are not part of the stored form.
    private static bool IsElement(Type t)
        => KindOf(t) is not (JsonValueKindOf.Unsupported or JsonValueKindOf.Array or JsonValueKindOf.List);

    /// <summary>A plain class or struct whose fields can be written: no engine objects, delegates or open shapes.</summary>
    private static bool IsRecord(Type t)
    {
        if (t.IsPrimitive || t.IsPointer || t.IsByRef || t.IsInterface || t.IsAbstract || t.ContainsGenericParameters) return false;
        if (t == typeof(object) || t.IsGenericType) return false;
        // Runtime types (DateTime, TimeSpan, Guid...) keep their state in private fields: they have no stored form.
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(NimbusObject).IsAssignableFrom(t)) return false;
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(t)) return false;
        if (t.IsValueType) return true;
        return t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }
}
