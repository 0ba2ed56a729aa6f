namespace Corvid.Framework.Analytic;

/// <summary>How a parameter value can travel to a service that takes numbers and texts only.</summary>
public enum AnalyticValueType
{
    Invalid = 0,
    Numeric = 1,
    String = 2,
}
