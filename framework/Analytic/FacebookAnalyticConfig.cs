using Corvid.Framework.Integrator.Facebook;
using Corvid.Framework.PropertyDrawer;

namespace Corvid.Framework.Analytic;

/// <summary>The Facebook vendor's switches, with a read-only copy of the Facebook settings for display.</summary>
[Serializable]
public class FacebookAnalyticConfig : BaseAnalyticConfig
{
    [ReadOnly] public EnvironmentConfig android = new();
    [ReadOnly] public EnvironmentConfig ios = new();

    public override void Refresh()
    {
        var source = FacebookConfig.GetInstance();
        if (source == null) return;
        android = source.android;
        ios = source.ios;
    }
}
