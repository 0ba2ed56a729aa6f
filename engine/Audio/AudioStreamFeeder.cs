namespace Nimbus.Audio;

/// <summary>Feeds the mix to a chunked sound output while keeping the mix itself on real time.</summary>
/// <remarks>
/// The output gets whole chunks whenever it asks. When it takes less than real time demands (no device, a stalled
/// or paused device) the difference is mixed into scratch, so sounds still end, loop and report their state on time.
/// </remarks>
public sealed class AudioStreamFeeder
{
    private readonly FramePacer _pacer = new(AudioMixer.OutputRate);
    private readonly float[] _chunk;
    private long _owed;   // frames real time asks for that neither the output nor the scratch has taken yet
    private double _allowance;   // frames a device may still take beyond real time and its buffer

    private const double AllowanceRate = 0.02;

    /// <param name="chunkFrames">Stereo frames per chunk, the output's sub-buffer size.</param>
    /// <param name="maxQueuedChunks">Chunks the output holds at most (two for a double buffer).</param>
    public AudioStreamFeeder(int chunkFrames, int maxQueuedChunks = 2)
    {
        if (chunkFrames <= 0) throw new ArgumentOutOfRangeException(nameof(chunkFrames), chunkFrames, "A chunk holds at least one frame.");
        if (maxQueuedChunks <= 0) throw new ArgumentOutOfRangeException(nameof(maxQueuedChunks), maxQueuedChunks, "An output holds at least one chunk.");
        ChunkFrames = chunkFrames;
        MaxQueuedChunks = maxQueuedChunks;
        _chunk = new float[chunkFrames * AudioMixer.OutputChannels];
    }

    public int ChunkFrames { get; }

    public int MaxQueuedChunks { get; }

    /// <summary>Stereo frames handed to the output.</summary>
    public long FramesSubmitted { get; private set; }

    /// <summary>Stereo frames mixed and thrown away to keep up with real time.</summary>
    public long FramesDiscarded { get; private set; }

    /// <summary>
    /// Runs once per frame: gives the output the chunks it asks for (at most <see cref="MaxQueuedChunks"/>, and
    /// beyond a whole output buffer ahead of real time only from a small allowance), then mixes into scratch
    /// whatever real time is owed beyond one chunk. A null <paramref name="sink"/> is the silent path: the mix follows real
    /// time exactly.
    /// </summary>
    public void Update(AudioMixer mixer, float unscaledDelta, IAudioStreamSink sink)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        int due = _pacer.Advance(unscaledDelta);
        _owed += due;

        // A device is owed at most what its buffer holds ahead of real time. One that asks for more has a clock
        // that runs fast, or drains without limit (a null PCM, say); it is served from an allowance that grows
        // at 2 % of real time, so a fast clock's drift never becomes a dropout while a bottomless device gets
        // barely more than real time.
        long queueFrames = (long)ChunkFrames * MaxQueuedChunks;
        if (sink != null)
        {
            _allowance = Math.Min(_allowance + due * AllowanceRate, queueFrames);
            for (int i = 0; i < MaxQueuedChunks && sink.NeedsData; i++)
            {
                if (_owed < -queueFrames)
                {
                    if (_allowance < ChunkFrames) break;
                    _allowance -= ChunkFrames;
                    _owed += ChunkFrames;
                }
                mixer.Render(_chunk);
                sink.Submit(_chunk);
                FramesSubmitted += ChunkFrames;
                _owed -= ChunkFrames;
            }
        }

        // One that takes less (stalled, paused, absent) is made up for, so sounds still end and loop on time.
        long slack = sink == null ? 0 : ChunkFrames;
        if (_owed > slack) Discard(mixer, _owed - slack);
    }

    private void Discard(AudioMixer mixer, long frames)
    {
        _owed -= frames;
        FramesDiscarded += frames;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, ChunkFrames);
            mixer.Render(_chunk.AsSpan(0, n * AudioMixer.OutputChannels));
            frames -= n;
        }
    }
}
