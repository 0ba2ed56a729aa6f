namespace Nimbus;

/// <summary>Waits the given seconds of scaled game time. Instances hold no state and may be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
