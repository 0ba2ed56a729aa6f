using Corvid.Framework.Integrator.AppMetrica;

namespace Corvid.Framework.Analytic;

/// <summary>The sender for the mobile analytics SDK: every event is reported under its own name and flushed at once.</summary>
public class AppMetricaAnalyticImplementor : AnalyticImplementor
{
    public override void Init(AnalyticConfig config) => AppMetricaIntegrator.Instance.Init();

    public override void Launch() { }

    public override void TrackEvent(string eventName, EventPayload eventPayload)
    {
        var plugin = AppMetricaIntegrator.Plugin;
        plugin.ReportEvent(eventName, eventPayload?.GetData());
        plugin.SendEventsBuffer();
    }

    /// <summary>The value travels as the event's one parameter, keyed by the event's name.</summary>
    public override void TrackEvent(string eventName, float eventValue)
    {
        var payload = new EventPayload();
        payload.Add(eventName, eventValue);
        TrackEvent(eventName, payload);
    }

    public override void SendDefaultEvent(DefaultParam eventValue) { }

    public override void SetPlayerId(string playerId) { }
}
