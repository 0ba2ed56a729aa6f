namespace Corvid.Framework.Analytic;

/// <summary>One movement of an in-game currency, for the vendors that track currency flows.</summary>
[Serializable]
public class CurrencyFlowItem
{
    public string Id;
    public string Category;
    public CurrencyFlowType Type;

    public CurrencyFlowItem(string id, string category, CurrencyFlowType type)
    {
        Id = id;
        Category = category;
        Type = type;
    }
}
