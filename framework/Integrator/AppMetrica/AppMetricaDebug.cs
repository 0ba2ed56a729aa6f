using Corvid.Framework.Core;

namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>The AppMetrica page of the debug panel: the app's key and the integrator's state.</summary>
public static class AppMetricaDebug
{
    public static void Init()
    {
        var config = AppMetricaHelperSingleton.Config;
        var tab = Constants.DEBUG_INTEGRATOR_ROOT + "AppMetrica";
        CVD.Debug.AddInspector("App ID", tab, () => config.ApiKey);
        CVD.Debug.AddInspector("Is Initialized", tab, () => AppMetricaIntegrator.Instance.IsInitialized);
        CVD.Debug.AddInspector("Is Ready", tab, () => AppMetricaIntegrator.Instance.IsReady);
    }
}
