namespace Nimbus.Analytics;

/// <summary>The desktop binding of the engine maker's analytics service: every call goes to the "nimbus" journal.</summary>
public sealed class RecordingAnalyticsService : AnalyticsServiceBinding
{
    public const string SERVICE = "nimbus";

    protected override void OnSwitch(string call, bool value)
        => CallJournal.Current.Record(SERVICE, call, parameters: new Dictionary<string, object> { ["enabled"] = value });

    protected override void OnCustomEvent(string name, IDictionary<string, object> data)
        => CallJournal.Current.Record(SERVICE, "customEvent", name, data);

    protected override void OnTransaction(string productId, decimal amount, string currency)
        => CallJournal.Current.Record(SERVICE, "transaction", productId,
            new Dictionary<string, object> { ["amount"] = amount, ["currency"] = currency });
}
