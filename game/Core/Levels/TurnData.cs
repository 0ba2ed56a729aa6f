namespace Quillon.Vantorra.Core.Levels;

/// <summary>An enemy's rotation patrol: two facings, the wait at each and the length of each turn.</summary>
public sealed class TurnData
{
    public float From;
    public float To;

    /// <summary>Seconds of real time spent at each facing.</summary>
    public float Wait = 3f;

    /// <summary>Seconds each turn takes.</summary>
    public float Duration = 1f;
}
