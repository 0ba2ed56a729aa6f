namespace Nimbus.Audio;

/// <summary>
/// Feeds the mixer to a chunked sound output while keeping the mix on real time: the output gets whole chunks
/// whenever it asks, and when it takes less than real time demands (no device, a stalled or paused device) the
/// difference is mixed into a scratch buffer, so sounds still end, loop and report their state on time.
/// </summary>
public sealed class AudioStreamFeeder
{
    private readonly FramePacer _pacer = new(AudioMixer.OutputRate);
    private readonly float[] _chunk;
    private long _owed;   // frames real time asks for that neither the output nor the scratch has taken yet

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
    /// none while the mix is already a buffer ahead of real time), then mixes away whatever real time is owed
    /// beyond one buffer.
    /// A null <paramref name="sink"/> is the silent path: the mix follows real time exactly.
    /// </summary>
    public void Update(AudioMixer mixer, float unscaledDelta, IAudioStreamSink sink)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        _owed += _pacer.Advance(unscaledDelta);

        // The mix stays within one output buffer of real time either way: a device that drains faster than real
        // time (a null PCM, say) is not fed further ahead, and one that takes less (stalled, paused, absent) is
        // made up for by mixing the excess into scratch.
        long queueFrames = (long)ChunkFrames * MaxQueuedChunks;
        if (sink != null)
        {
            for (int i = 0; i < MaxQueuedChunks && _owed >= -queueFrames && sink.NeedsData; i++)
            {
                mixer.Render(_chunk);
                sink.Submit(_chunk);
                FramesSubmitted += ChunkFrames;
                _owed -= ChunkFrames;
            }
        }

        long slack = sink == null ? 0 : queueFrames;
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
