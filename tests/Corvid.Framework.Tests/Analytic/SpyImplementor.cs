namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;

/// <summary>An implementor that writes every call it receives, tagged with its vendor, into a shared list.</summary>
internal sealed class SpyImplementor : AnalyticImplementor
{
    private readonly Vendor _vendor;
    private readonly List<SpyCall> _calls;

    public SpyImplementor(Vendor vendor, List<SpyCall> calls)
    {
        _vendor = vendor;
        _calls = calls;
    }

    /// <summary>When set, a tracked event with this name throws, as a failing SDK would.</summary>
    public string ThrowOn { get; set; }

    public override void Init(AnalyticConfig config) => Add("init");
    public override void Launch() => Add("launch");

    public override void TrackEvent(string eventName, EventPayload eventPayload)
    {
        if (eventName == ThrowOn) throw new InvalidOperationException("vendor failed");
        Add("event", eventName, eventPayload?.GetData(), eventPayload);
    }

    public override void TrackEvent(string eventName, float eventValue)
        => Add("value", eventName, new Dictionary<string, object> { ["value"] = eventValue });

    public override void SendDefaultEvent(DefaultParam eventValue) => Add("default", eventValue.DefaultEventValue.ToString());
    public override void SetPlayerId(string playerId) => Add("playerId", playerId);
    public override void TrackUserProperties(UserProperties userProperty) => Add("properties", null, userProperty.GetData());
    protected override void TrackVirtualItem(VirtualItem virtualItem) => Add("virtualItemHook", virtualItem.Id);
    protected override void TrackInAppPurchase(InAppPurchaseItem iapItem) => Add("iapHook", iapItem.Id);
    public override void TrackCurrencyFlow(CurrencyFlowItem currencyFlowItem) => Add("currencyFlow", currencyFlowItem.Id);

    private void Add(string kind, string name = null, Dictionary<string, object> data = null, EventPayload payload = null)
        => _calls.Add(new SpyCall(_vendor, kind, name, data == null ? null : new Dictionary<string, object>(data), payload));
}

/// <summary>One call a spy received; <see cref="Data"/> is a copy taken at the call.</summary>
internal sealed record SpyCall(Vendor Vendor, string Kind, string Name, Dictionary<string, object> Data, EventPayload Payload)
{
    /// <summary>"event cvd.session.startApp", or "properties cvd.deviceID,cvd.sessionCount" for user properties.</summary>
    public override string ToString()
        => Kind == "properties" ? "properties " + string.Join(",", Data.Keys) : Name == null ? Kind : Kind + " " + Name;
}
