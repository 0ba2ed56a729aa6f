namespace Corvid.Framework.Analytic;

/// <summary>Whether a currency flow adds to the player's balance or takes from it.</summary>
public enum CurrencyFlowType
{
    Get = 0,
    Spend = 1,
}
