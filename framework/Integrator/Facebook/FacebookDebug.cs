/*
 * Registers four inspectors on the Facebook tab: the name and id come from a configuration object
 * looked up once in Init, while the two state flags are asked of the integrator at each read.
 */
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Integrator.Facebook;

/// <summary>The Facebook page of the debug panel: the app's name and id and the integrator's state.</summary>
public static class FacebookDebug
{
    public static void Init()
    {
        var config = FacebookConfig.GetInstance()?.Get(AppConfig.ENVIRONMENT);
        if (config == null)
        {
            Log.Error($"No Facebook configuration at resource path '{FacebookConfig.CUSTOM}' or '{FacebookConfig.DEFAULT}'; the debug page shows an empty identity.");
            // An empty identity keeps the lambdas below from dereferencing null, so the state
            // flags still get their inspectors.
            config = new FacebookAppConfig();
        }
        var tab = Constants.DEBUG_INTEGRATOR_ROOT + "Facebook";
        CVD.Debug.AddInspector("App Name", tab, () => config.appName);
        CVD.Debug.AddInspector("App ID", tab, () => config.appId);
        CVD.Debug.AddInspector("Is Initialized", tab, () => FacebookIntegrator.Instance.IsInitialized);
        CVD.Debug.AddInspector("Is Ready", tab, () => FacebookIntegrator.Instance.IsReady);
    }
}
