namespace Corvid.Framework.Analytic;

/// <summary>Base of the classes that turn the manager's calls into one analytics service's SDK calls.</summary>
public abstract class AnalyticImplementor
{
    private readonly string VIRTUAL_ITEM_EVENT = "cvd.virtualItem";
    private readonly string IAP_EVENT = "cvd.iap";
    private readonly string ERROR_EVENT = "cvd.error";

    public abstract void Init(AnalyticConfig config);

    public abstract void Launch();

    public abstract void TrackEvent(string eventName, EventPayload eventPayload);

    public abstract void TrackEvent(string eventName, float eventValue);

    public abstract void SendDefaultEvent(DefaultParam eventValue);

    public abstract void SetPlayerId(string playerId);

    public virtual void TrackUserProperties(UserProperties userProperty)
    {
    }

    protected virtual void TrackVirtualItem(VirtualItem virtualItem)
    {
    }

    protected virtual void TrackInAppPurchase(InAppPurchaseItem iapItem)
    {
    }

    public virtual void TrackCurrencyFlow(CurrencyFlowItem currencyFlowItem)
    {
    }

    /// <summary>Sends "cvd.error" without parameters; the stack trace stays on the device.</summary>
    public virtual void TrackError(string errorStackTrace) => TrackEvent(ERROR_EVENT, (EventPayload)null);

    /// <summary>"cvd.virtualItem" with the item's payload, then the vendor's own item hook.</summary>
    public void TrackVirtualItem(VirtualItem virtualItem, EventPayload payload)
    {
        TrackEvent(VIRTUAL_ITEM_EVENT, payload);
        TrackVirtualItem(virtualItem);
    }

    /// <summary>"cvd.iap" with the purchase's payload, then the vendor's own purchase hook.</summary>
    public void TrackInAppPurchase(InAppPurchaseItem iapItem, EventPayload payload)
    {
        TrackEvent(IAP_EVENT, payload);
        TrackInAppPurchase(iapItem);
    }
}
