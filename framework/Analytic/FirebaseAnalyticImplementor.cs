namespace Corvid.Framework.Analytic;

/// <summary>The sender for Firebase; this build carries no SDK for it, so every operation sends nothing.</summary>
public class FirebaseAnalyticImplementor : AnalyticImplementor
{
    public override void Init(AnalyticConfig config) { }
    public override void Launch() { }
    public override void TrackEvent(string eventName, EventPayload eventPayload) { }
    public override void TrackEvent(string eventName, float eventValue) { }
    public override void SendDefaultEvent(DefaultParam eventValue) { }
    public override void SetPlayerId(string playerId) { }
    public override void TrackUserProperties(UserProperties userProperty) { }
}
