using Corvid.Framework.Integrator.AppMetrica;
using Corvid.Framework.PropertyDrawer;

namespace Corvid.Framework.Analytic;

/// <summary>The AppMetrica vendor's switches, with a read-only copy of the AppMetrica settings for display.</summary>
[Serializable]
public class AppMetricaAnalyticConfig : BaseAnalyticConfig
{
    [ReadOnly] public EnvironmentConfig android = new();
    [ReadOnly] public EnvironmentConfig ios = new();

    public override void Refresh()
    {
        var source = AppMetricaConfig.GetInstance();
        if (source == null) return;
        android = source.android;
        ios = source.ios;
    }
}
