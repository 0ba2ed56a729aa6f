using Corvid.Framework.Core;
using Vendor.Facebook;

namespace Corvid.Framework.Integrator.Facebook;

/// <summary>Starts the social-network SDK once per process and announces the app's activation when it is ready.</summary>
public class FacebookIntegrator : BaseIntegrator<FacebookIntegrator>
{
    private FacebookIntegrator()
    {
    }

    /// <summary>True once the SDK reports its initialisation complete.</summary>
    public bool IsReady => FacebookSdk.IsInitialized;

    protected override void InitSDK()
    {
        if (FacebookSdk.IsInitialized) return;
        FacebookSdk.Init(OnInitComplete);
    }

    protected override void InitDebug() => FacebookDebug.Init();

    private static void OnInitComplete()
    {
        FacebookSdk.ActivateApp();
        FacebookSdk.GetAppLink(static _ => { });
    }
}
