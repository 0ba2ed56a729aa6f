namespace Corvid.Framework.Analytic;

/// <summary>The Dive vendor's switches; it has no settings of its own.</summary>
[Serializable]
public class DiveAnalyticConfig : BaseAnalyticConfig
{
    public override void Refresh() { }
}
