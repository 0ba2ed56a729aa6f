namespace Nimbus;

/// <summary>A clock that advances by a set delta every frame.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(float frameDelta) => FrameDelta = frameDelta;

    public float FrameDelta { get; set; }

    /// <summary>Extra real time added to the next frame only (a stall).</summary>
    public float PendingExtra { get; set; }

    public float NextDelta()
    {
        var d = FrameDelta + PendingExtra;
        PendingExtra = 0;
        return d;
    }
}
