namespace Nimbus.Audio;

/// <summary>The headless sound device: mixes each frame's real time into a buffer of recent sound that tests can read.</summary>
/// <remarks>Level meters cover the latest frame and any stretch of the history, so a test can tell what is heard.</remarks>
public sealed class BufferAudioDevice : IAudioDevice
{
    private const int BlockFrames = 1024;

    private readonly FramePacer _pacer = new(AudioMixer.OutputRate);
    private readonly float[] _block = new float[BlockFrames * AudioMixer.OutputChannels];
    private readonly SampleHistory _history;

    public BufferAudioDevice() : this(2f)
    {
    }

    /// <param name="historySeconds">How much of the latest sound the device keeps for <see cref="Rms"/>, <see cref="Peak"/> and <see cref="CopyRecent"/>.</param>
    public BufferAudioDevice(float historySeconds)
    {
        if (!(historySeconds > 0) || historySeconds > 600)
            throw new ArgumentOutOfRangeException(nameof(historySeconds), historySeconds, "Keep between 0 and 600 seconds of sound.");
        _history = new SampleHistory((int)MathF.Ceiling(historySeconds * AudioMixer.OutputRate) * AudioMixer.OutputChannels);
    }

    public int SampleRate => AudioMixer.OutputRate;

    /// <summary>Stereo frames rendered since the device was made.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>Stereo frames rendered by the latest update.</summary>
    public int LastFrameCount { get; private set; }

    /// <summary>Largest absolute sample of the latest update.</summary>
    public float LastPeak { get; private set; }

    /// <summary>Root mean square of the latest update's samples (both channels).</summary>
    public float LastRms { get; private set; }

    /// <summary>Seconds of sound the device holds at most.</summary>
    public float HistorySeconds => (float)_history.Capacity / AudioMixer.OutputChannels / AudioMixer.OutputRate;

    public void Update(Engine engine)
    {
        var mixer = AudioMixer.For(engine);
        int frames = _pacer.Advance(engine.Clock.RealDeltaTime);
        LastFrameCount = frames;
        double sumSquares = 0;
        float peak = 0;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            var block = _block.AsSpan(0, n * AudioMixer.OutputChannels);
            mixer.Render(block);
            _history.Append(block);
            Accumulate(block, ref sumSquares, ref peak);
            frames -= n;
        }
        FramesRendered += LastFrameCount;
        LastPeak = peak;
        LastRms = LastFrameCount == 0 ? 0f : (float)Math.Sqrt(sumSquares / (LastFrameCount * AudioMixer.OutputChannels));
    }

    /// <summary>Root mean square over the latest <paramref name="seconds"/> of sound (as much as is held).</summary>
    public float Rms(float seconds)
    {
        _history.GetLatest(SampleCount(seconds), out var older, out var newer);
        int count = older.Length + newer.Length;
        if (count == 0) return 0f;
        double sumSquares = 0;
        float peak = 0;
        Accumulate(older, ref sumSquares, ref peak);
        Accumulate(newer, ref sumSquares, ref peak);
        return (float)Math.Sqrt(sumSquares / count);
    }

    /// <summary>Largest absolute sample over the latest <paramref name="seconds"/> of sound.</summary>
    public float Peak(float seconds)
    {
        _history.GetLatest(SampleCount(seconds), out var older, out var newer);
        double sumSquares = 0;
        float peak = 0;
        Accumulate(older, ref sumSquares, ref peak);
        Accumulate(newer, ref sumSquares, ref peak);
        return peak;
    }

    /// <summary>
    /// Copies the latest sound, interleaved left/right and oldest first, filling as much of
    /// <paramref name="destination"/> as the history allows; returns the stereo frames copied.
    /// </summary>
    public int CopyRecent(Span<float> destination)
    {
        int samples = destination.Length - (destination.Length & 1);
        _history.GetLatest(samples, out var older, out var newer);
        older.CopyTo(destination);
        newer.CopyTo(destination[older.Length..]);
        return (older.Length + newer.Length) / AudioMixer.OutputChannels;
    }

    /// <summary>Forgets the sound heard so far (the counters keep running).</summary>
    public void ClearHistory() => _history.Clear();

    private static int SampleCount(float seconds)
    {
        if (!(seconds > 0)) return 0;
        double frames = Math.Min(seconds, 3600f) * (double)AudioMixer.OutputRate;
        return (int)Math.Round(frames) * AudioMixer.OutputChannels;
    }

    private static void Accumulate(ReadOnlySpan<float> samples, ref double sumSquares, ref float peak)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            sumSquares += s * s;
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
    }
}
