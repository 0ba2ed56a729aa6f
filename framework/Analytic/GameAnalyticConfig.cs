namespace Corvid.Framework.Analytic;

/// <summary>The GameAnalytic vendor's switches; it has no settings of its own.</summary>
[Serializable]
public class GameAnalyticConfig : BaseAnalyticConfig
{
    public override void Refresh() { }
}
