namespace Nimbus.Audio;

/// <summary>The engine's one software mixer: adds every sounding audio source into interleaved stereo at 44,100 Hz.</summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44_100;
    public const int OutputChannels = 2;

    private static readonly Func<AudioMixer> Factory = static () => new AudioMixer();

    // Only sources that hold a sound are listed, so a scene full of idle sources costs nothing to mix.
    private readonly List<AudioSource> _sources = new(32);
    private float _masterVolume = 1f;
    private float _lastMasterVolume = 1f;

    /// <summary>The mixer of <paramref name="engine"/>, created on first use.</summary>
    public static AudioMixer For(Engine engine) => engine.GetService(Factory);

    /// <summary>Level applied to the whole mix, 0..1 (clamped; NaN counts as 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources holding a sound, paused ones included.</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>Stereo frames rendered since the engine started: the mixer's own clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>
    /// Overwrites <paramref name="destination"/> (interleaved left/right, an even length) with the next stretch of
    /// the mix and moves every source on by that many frames. Peaks are soft-clipped into -1..1.
    /// </summary>
    public void Render(Span<float> destination)
    {
        if ((destination.Length & 1) != 0)
            throw new ArgumentException("A stereo mix needs an even number of samples.", nameof(destination));
        destination.Clear();
        int frames = destination.Length / OutputChannels;
        if (frames == 0) return;

        // Backwards, so that dropping a finished source (its slot takes the last one, already mixed) skips nobody.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            if (!source.MixInto(destination, frames, OutputRate)) Delist(source);
        }

        SoftClipper.Apply(destination, _lastMasterVolume, _masterVolume);
        _lastMasterVolume = _masterVolume;
        FramesRendered += frames;
    }

    internal void Enlist(AudioSource source)
    {
        if (source.MixerSlot >= 0) return;
        source.MixerSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Delist(AudioSource source)
    {
        int slot = source.MixerSlot;
        if (slot < 0) return;
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[slot] = moved;
        moved.MixerSlot = slot;
        _sources.RemoveAt(last);
        source.MixerSlot = -1;
    }
}
