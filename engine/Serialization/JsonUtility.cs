namespace Nimbus;

/// <summary>Writes an object's serialisable fields as compact JSON and reads JSON back into an existing object.</summary>
public static class JsonUtility
{
    public static string ToJson(object obj, bool prettyPrint = false) => throw new NotImplementedException();
    public static void FromJsonOverwrite(string json, object target) => throw new NotImplementedException();
    public static T FromJson<T>(string json) where T : new() => throw new NotImplementedException();
}

/// <summary>Marks a non-public instance field as serialisable.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
