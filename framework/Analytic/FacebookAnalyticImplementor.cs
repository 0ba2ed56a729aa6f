using Corvid.Framework.Core;
using Corvid.Framework.Integrator.Facebook;
using Vendor.Facebook;

namespace Corvid.Framework.Analytic;

/// <summary>
/// The sender for the social-network SDK: names take the network's shape, and each event waits, on its own,
/// until the SDK is ready.
/// </summary>
public class FacebookAnalyticImplementor : AnalyticImplementor
{
    private static readonly Func<bool> IsReady = static () => FacebookIntegrator.Instance.IsReady;

    public override void Init(AnalyticConfig config) => FacebookIntegrator.Instance.Init();

    public override void Launch() { }

    /// <summary>The payload goes as it is, not sanitised; a waiting send keeps the payload object until it runs.</summary>
    public override void TrackEvent(string eventName, EventPayload eventPayload)
    {
        var name = FacebookAnalyticFormat.FormatEventName(eventName);
        var parameters = eventPayload?.GetData();
        SendEventWhenReady(() => FacebookSdk.LogAppEvent(name, null, parameters));
    }

    public override void TrackEvent(string eventName, float eventValue)
    {
        var name = FacebookAnalyticFormat.FormatEventName(eventName);
        SendEventWhenReady(() => FacebookSdk.LogAppEvent(name, eventValue));
    }

    public override void SendDefaultEvent(DefaultParam eventValue) { }

    public override void SetPlayerId(string playerId) { }

    /// <summary>Sends now when the SDK is ready; otherwise starts it if need be and sends on the frame after it is.</summary>
    private static void SendEventWhenReady(Action send)
    {
        if (IsReady())
        {
            send();
            return;
        }
        var integrator = FacebookIntegrator.Instance;
        if (!integrator.IsInitialized) integrator.Init();
        GeneralCoroutine.WaitUntilReady(IsReady, send);
    }
}
