namespace Corvid.Framework.Analytic;

/// <summary>Which family of automatic events, session parameters and user properties the framework produces.</summary>
public enum AnalyticEventFormat
{
    /// <summary>More automatic events, session parameters on every event, fewer user properties.</summary>
    Default = 0,
    /// <summary>Fewer automatic events, no session parameters, session user properties at every session start.</summary>
    BigQuery = 1,
}
