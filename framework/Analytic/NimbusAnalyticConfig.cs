namespace Corvid.Framework.Analytic;

/// <summary>The Nimbus vendor's switches; it has no settings of its own.</summary>
[Serializable]
public class NimbusAnalyticConfig : BaseAnalyticConfig
{
    public override void Refresh() { }
}
