namespace Nimbus.Audio;

/// <summary>Plays sounds from a scene object: a main clip, looping or not, and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots sounding at once on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 32;

    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private readonly List<OneShotVoice> _oneShots = new(4);
    private AudioMixer _mixer;
    private AudioClip _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _position;
    private bool _mainPlaying;
    private bool _paused;
    private float _lastGain;

    /// <summary>Index in the mixer's list of sources that hold a sound; -1 when not listed.</summary>
    internal int MixerSlot = -1;

    /// <summary>
    /// The main clip. Assigning a different clip stops the main clip (its position belongs to the old one);
    /// one-shots carry their own clip and go on.
    /// </summary>
    public AudioClip Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _mainPlaying = false;
            _position = 0;
            if (!HasVoices) _paused = false;
        }
    }

    /// <summary>The main clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing and moving on, unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the object wakes or is activated again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Level from 0 (silent) to 1 (full); values outside are clamped and NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor (and pitch) of every voice of the source, kept within 0.1..3; NaN counts as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>True while the main clip or a one-shot sounds; false when paused, stopped or finished.</summary>
    public bool IsPlaying => HasVoices && !_paused;

    /// <summary>Position of the main clip in seconds. Setting it seeks (clamped to the clip), also before Play.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(_position / _clip.Frequency);
        set
        {
            if (_clip == null || float.IsNaN(value)) return;
            _position = Math.Clamp((double)value * _clip.Frequency, 0d, _clip.Samples);
        }
    }

    private bool HasVoices => _mainPlaying || _oneShots.Count > 0;

    private float TargetGain => Mute ? 0f : _volume;

    /// <summary>
    /// Plays the main clip: resumes it when paused, restarts it when playing, otherwise starts at <see cref="Time"/>
    /// (0 unless it was set). Does nothing without a clip or on an inactive object.
    /// </summary>
    public void Play()
    {
        if (!CanSound(nameof(Play))) return;
        if (_paused)
        {
            Resume();
            if (_mainPlaying) return;
        }
        else if (_mainPlaying)
        {
            _position = 0;
        }
        if (_clip == null) return;
        if (!HasVoices) _lastGain = TargetGain;
        if (_position >= _clip.Samples) _position = 0;
        _mainPlaying = true;
        _mixer.Enlist(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the source plays, at <see cref="Volume"/> times
    /// <paramref name="volumeScale"/> (kept within 0..1). A null clip plays nothing. On a paused source the
    /// one-shot waits for <see cref="UnPause"/>.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(nameof(PlayOneShot))) return;
        if (!HasVoices) _lastGain = TargetGain;
        if (_oneShots.Count == MaxOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShotVoice
        {
            Clip = clip,
            Position = 0,
            VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f),
        });
        _mixer.Enlist(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are; <see cref="IsPlaying"/> turns false.</summary>
    public void Pause()
    {
        if (HasVoices) _paused = true;
    }

    /// <summary>Continues a paused source from where it was; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (_paused) Resume();
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        Silence();
        _mixer?.Delist(this);
    }

    /// <summary>
    /// Adds this source's voices into the mix and moves them on. Returns false once nothing is left to play,
    /// and the mixer then drops the source from its list.
    /// </summary>
    internal bool MixInto(Span<float> mix, int frames, int outputRate)
    {
        if (!IsAudible())
        {
            Silence();
            return false;
        }
        if (!HasVoices) return false;
        if (_paused) return true;

        float from = _lastGain, to = TargetGain;
        _lastGain = to;
        double speed = (double)_pitch / outputRate;

        if (_mainPlaying)
        {
            int produced = VoiceRenderer.Mix(_clip, ref _position, _clip.Frequency * speed, Loop, mix, frames, from, to);
            if (produced < frames || (!Loop && _position >= _clip.Samples))
            {
                _mainPlaying = false;
                _position = 0;
            }
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            var clip = voice.Clip;
            int produced = VoiceRenderer.Mix(clip, ref voice.Position, clip.Frequency * speed, false, mix, frames,
                from * voice.VolumeScale, to * voice.VolumeScale);
            if (produced < frames || voice.Position >= clip.Samples) _oneShots.RemoveAt(i);
            else _oneShots[i] = voice;
        }
        return HasVoices;
    }

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        _mixer = AudioMixer.For(Engine.Current);
    }

    /// <summary>An object that goes inactive silences its sources; coming back, they start again only by PlayOnAwake.</summary>
    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Stop();
        else if (PlayOnAwake && _clip != null) Play();
    }

    internal override void OnEngineDestroy() => Stop();

    private void Resume()
    {
        _paused = false;
        _lastGain = TargetGain;
    }

    private void Silence()
    {
        _mainPlaying = false;
        _paused = false;
        _position = 0;
        _oneShots.Clear();
    }

    private bool IsAudible() => !IsDestroyed && GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    private bool CanSound(string operation)
    {
        if (IsAudible()) return true;
        if (!IsDestroyed) Log.Warning($"AudioSource on '{Name}': {operation} ignored, the object is inactive.");
        return false;
    }
}
