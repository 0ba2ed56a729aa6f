namespace Corvid.Framework.Analytic;

/// <summary>The parameters of one event: the first value given for a key wins, and null values are dropped.</summary>
public class EventPayload
{
    private readonly Dictionary<string, object> data = new(StringComparer.Ordinal);

    /// <summary>Adds the value unless it is null or the key is already present. The key must not be null.</summary>
    public void Add(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value == null) return;
        data.TryAdd(key, value);
    }

    /// <summary>The parameters themselves, not a copy.</summary>
    public Dictionary<string, object> GetData() => data;
}
