namespace Corvid.Framework.Analytic;

/// <summary>The AppsFlyer vendor's switches; it has no settings of its own.</summary>
[Serializable]
public class AppsFlyerAnalyticConfig : BaseAnalyticConfig
{
    public override void Refresh() { }
}
