namespace Corvid.Framework.Analytic;

/// <summary>The Firebase vendor's switches; it has no settings of its own.</summary>
[Serializable]
public class FirebaseAnalyticConfig : BaseAnalyticConfig
{
    public override void Refresh() { }
}
