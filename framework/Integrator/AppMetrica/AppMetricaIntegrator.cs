using Corvid.Framework.Core;
using Nimbus;
using Vendor.AppMetrica;

namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>Starts the mobile analytics SDK once per process and exposes its interface to the analytics vendor.</summary>
public class AppMetricaIntegrator : BaseIntegrator<AppMetricaIntegrator>
{
    private bool _isReady;

    private AppMetricaIntegrator()
    {
    }

    /// <summary>True once the SDK's component exists.</summary>
    public bool IsReady => _isReady;

    /// <summary>The SDK interface the analytics vendor sends through.</summary>
    public static IAppMetrica Plugin => AppMetricaHelperSingleton.Instance;

    protected override void InitSDK()
    {
        if (_isReady) return;
        var go = new GameObject("AppMetricaSDK");
        go.AddComponent<AppMetricaHelperSingleton>();
        _isReady = true;
    }

    protected override void InitDebug() => AppMetricaDebug.Init();
}
