namespace Nimbus.Analytics;

/// <summary>What the engine's analytics service made of a call.</summary>
public enum AnalyticsResult
{
    Ok = 0,
    /// <summary>Collection is switched off; the call was dropped.</summary>
    AnalyticsDisabled = 1,
    /// <summary>The call lacked a name, product id or currency.</summary>
    InvalidData = 2,
}
