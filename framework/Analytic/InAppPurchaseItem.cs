namespace Corvid.Framework.Analytic;

/// <summary>One in-app purchase: product id, currency and price.</summary>
[Serializable]
public class InAppPurchaseItem
{
    public string Id;
    public string Currency;
    public float Price;

    public InAppPurchaseItem(string id, string currency, float price)
    {
        Id = id;
        Currency = currency;
        Price = price;
    }

    /// <summary>A new payload with "id", "currency" and "price"; a null text leaves its key out.</summary>
    public EventPayload GetPayload()
    {
        var payload = new EventPayload();
        payload.Add("id", Id);
        payload.Add("currency", Currency);
        payload.Add("price", Price);
        return payload;
    }
}
