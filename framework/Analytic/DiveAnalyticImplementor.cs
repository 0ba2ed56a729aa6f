namespace Corvid.Framework.Analytic;

/// <summary>The sender for the Dive service, to which the default events are addressed; this build carries no SDK for it, so every operation sends nothing.</summary>
public class DiveAnalyticImplementor : AnalyticImplementor
{
    public override void Init(AnalyticConfig config) { }
    public override void Launch() { }
    public override void TrackEvent(string eventName, EventPayload eventPayload) { }
    public override void TrackEvent(string eventName, float eventValue) { }
    public override void SendDefaultEvent(DefaultParam eventValue) { }
    public override void SetPlayerId(string playerId) { }
}
