namespace Nimbus.Analytics;

/// <summary>A binding of the engine's analytics service that keeps its switches and sends nothing.</summary>
public sealed class SilentAnalyticsService : AnalyticsServiceBinding
{
    protected override void OnSwitch(string call, bool value) { }
    protected override void OnCustomEvent(string name, IDictionary<string, object> data) { }
    protected override void OnTransaction(string productId, decimal amount, string currency) { }
}
