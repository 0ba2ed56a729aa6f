namespace Nimbus.Audio;

/// <summary>Turns real-time frame deltas into whole output frames, carrying the fraction to the next frame.</summary>
public sealed class FramePacer
{
    private double _carry;

    public FramePacer(int rate = AudioMixer.OutputRate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A rate is positive.");
        Rate = rate;
    }

    public int Rate { get; }

    /// <summary>Frames that <paramref name="seconds"/> of real time cover; negative, NaN or infinite time covers none.</summary>
    public int Advance(float seconds)
    {
        if (!(seconds > 0) || float.IsInfinity(seconds)) return 0;
        double exact = seconds * (double)Rate + _carry;
        double whole = Math.Floor(exact);
        _carry = exact - whole;
        return (int)whole;
    }
}
