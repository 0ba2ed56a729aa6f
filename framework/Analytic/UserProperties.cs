// Declared without a namespace, as every game that uses the framework expects to find it.

/// <summary>A player's properties by name, sent as user properties to the analytics services.</summary>
public class UserProperties
{
    private readonly Dictionary<string, object> data = new(StringComparer.Ordinal);

    /// <summary>Adds a property; null values are kept. A null key, or a key already present, throws and changes nothing.</summary>
    public void Add(string key, object value) => data.Add(key, value);

    /// <summary>The properties themselves, not a copy.</summary>
    public Dictionary<string, object> GetData() => data;
}
