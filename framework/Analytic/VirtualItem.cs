namespace Corvid.Framework.Analytic;

/// <summary>One virtual item bought with an in-game currency.</summary>
[Serializable]
public class VirtualItem
{
    public string Id;
    public string Type;
    public string Currency;
    public float Price;

    public VirtualItem(string id, string type, string currency, float price)
    {
        Id = id;
        Type = type;
        Currency = currency;
        Price = price;
    }

    /// <summary>A new payload with "id", "type", "currency" and "price"; a null text leaves its key out.</summary>
    public EventPayload GetPayload()
    {
        var payload = new EventPayload();
        payload.Add("id", Id);
        payload.Add("type", Type);
        payload.Add("currency", Currency);
        payload.Add("price", Price);
        return payload;
    }
}
