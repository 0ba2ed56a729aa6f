namespace Nimbus.Audio;

/// <summary>A sound held in memory as PCM float samples, mono or stereo, at its own sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name ?? string.Empty;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz; the mixer resamples to its output rate as it plays.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample for each channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Interleaved samples; never changed after creation, so the mixer can read it without copies.</summary>
    internal float[] Data { get; }

    /// <summary>Highest accepted sample rate; anything above is almost certainly a wrong argument.</summary>
    public const int MaxFrequency = 384_000;

    /// <summary>
    /// Creates a clip from interleaved samples (copied, so later changes to the array do not reach the clip).
    /// Samples that are not finite become 0: one NaN would otherwise silence the whole mix.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(samples.Length, channels, frequency);
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float s = samples[i];
            copy[i] = float.IsFinite(s) ? s : 0f;
        }
        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>Takes ownership of an array the caller will not touch again (the synthesiser's output).</summary>
    internal static AudioClip Wrap(string name, float[] samples, int channels, int frequency)
    {
        Validate(samples.Length, channels, frequency);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Copies the clip's samples, interleaved, into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetData(Span<float> destination)
    {
        int n = Math.Min(destination.Length, Data.Length);
        Data.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    private static void Validate(int sampleCount, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency <= 0 || frequency > MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"A clip's frequency lies in 1..{MaxFrequency} Hz.");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not divide into {channels} channels.", "samples");
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
