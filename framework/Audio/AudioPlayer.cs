using System.Collections;
using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Audio;

/// <summary>The scene component that sounds the framework's music, effects and voices on channels of its own object.</summary>
/// <remarks>
/// Every channel is an engine audio source on this object. Music has one looping channel per track and changes
/// track with volume fades; effects share a pool of channels that grows only when every channel is sounding,
/// and a channel's place in the pool is the id handed to callers; each voice clip has a channel of its own.
/// New channels take their mute flag and volume from the shared settings record. At most one fade runs at a
/// time: starting another halts it where it is, and a halted fade never completes.
/// </remarks>
public class AudioPlayer : Behaviour
{
    private const float StepShare = 0.1f;

    // A step that lands this close (as a share of one step) to the end of a fade ends it there, so the error of
    // ten float additions does not cost an eleventh step and an overshoot past the target.
    private const float LandingShare = 1e-3f;

    private readonly Dictionary<string, AudioClip> sfxCache = new(StringComparer.Ordinal);
    private readonly List<AudioSource> sfxPool = new();
    private readonly OrderedDictionary<string, AudioSource> bgmPool = new(StringComparer.Ordinal);
    private readonly List<AudioSource> voicePool = new();
    private readonly Dictionary<string, AudioClip> voiceCache = new(StringComparer.Ordinal);
    private Routine fadeTransition;
    private float fadeTarget;
    private AudioSetting setting;

    /// <summary>The track that <see cref="PlayBGM"/> started last, which pausing and resuming act on; null when none.</summary>
    public AudioSource currentBGM { get; protected set; }

    /// <summary>Name of <see cref="currentBGM"/>; "" when none.</summary>
    public string currentBGMName { get; protected set; } = string.Empty;

    public void Init(AudioSetting Setting)
    {
        currentBGM = null;
        currentBGMName = string.Empty;
        setting = Setting;
    }

    public bool IsBGMLoaded(string name) => name != null && bgmPool.ContainsKey(name);

    public bool IsSFXLoaded(string name) => name != null && sfxCache.ContainsKey(name);

    public bool IsVoiceLoaded(string name) => name != null && voiceCache.ContainsKey(name);

    // ----- loading -----

    /// <summary>Gives a new track its looping channel; a taken name or a missing clip registers nothing.</summary>
    public void LoadBGM(string name, AudioClip clip)
    {
        if (name == null || clip == null || bgmPool.ContainsKey(name)) return;
        var channel = CreateChannel(AudioType.BGM);
        channel.Clip = clip;
        channel.Loop = true;
        bgmPool.Add(name, channel);
    }

    /// <summary>Registers an effect clip (a missing clip too: it then plays silence); channels come from the pool when played.</summary>
    public void LoadSFX(string name, AudioClip clip)
    {
        if (name == null || sfxCache.ContainsKey(name)) return;
        sfxCache.Add(name, clip);
    }

    /// <summary>Gives a new voice clip its channel; a taken name or a missing clip registers nothing.</summary>
    public void LoadVoice(string name, AudioClip clip)
    {
        if (name == null || clip == null || voiceCache.ContainsKey(name)) return;
        voiceCache.Add(name, clip);
        var channel = CreateChannel(AudioType.Voice);
        channel.Clip = clip;
        voicePool.Add(channel);
    }

    /// <summary>Stops and forgets every track. A running fade goes on, over channels no longer in use.</summary>
    public void UnloadAllBGM()
    {
        for (int i = 0; i < bgmPool.Count; i++) Drop(bgmPool.GetAt(i).Value);
        bgmPool.Clear();
        currentBGM = null;
        currentBGMName = string.Empty;
    }

    /// <summary>Stops and forgets every effect; the next effect played gets id 0 on a new channel.</summary>
    public void UnloadAllSFX()
    {
        StopAllSFX();
        for (int i = 0; i < sfxPool.Count; i++) Drop(sfxPool[i]);
        sfxPool.Clear();
        sfxCache.Clear();
    }

    public void UnloadAllVoice()
    {
        StopAllVoice();
        for (int i = 0; i < voicePool.Count; i++) Drop(voicePool[i]);
        voicePool.Clear();
        voiceCache.Clear();
    }

    // ----- category settings -----

    public void MuteAudio(AudioType type, bool val)
    {
        switch (type)
        {
            case AudioType.BGM:
                for (int i = 0; i < bgmPool.Count; i++) bgmPool.GetAt(i).Value.Mute = val;
                break;
            case AudioType.SFX:
                for (int i = 0; i < sfxPool.Count; i++) sfxPool[i].Mute = val;
                break;
            case AudioType.Voice:
                for (int i = 0; i < voicePool.Count; i++) voicePool[i].Mute = val;
                break;
        }
    }

    /// <summary>
    /// Sets the volume of every channel of the category (held within 0..1). A music fade that is rising goes no
    /// higher than the new level, so the music ends where the listener set it.
    /// </summary>
    public void SetVolume(AudioType type, float val)
    {
        switch (type)
        {
            case AudioType.BGM:
                for (int i = 0; i < bgmPool.Count; i++) bgmPool.GetAt(i).Value.Volume = val;
                fadeTarget = Level(val);
                break;
            case AudioType.SFX:
                for (int i = 0; i < sfxPool.Count; i++) sfxPool[i].Volume = val;
                break;
            case AudioType.Voice:
                for (int i = 0; i < voicePool.Count; i++) voicePool[i].Volume = val;
                break;
        }
    }

    // ----- music -----

    /// <summary>
    /// Starts a track and makes it the current one: a cross-fade from the first other sounding track in
    /// registration order, else a fade-in. A track that is already sounding, or not registered, is left alone.
    /// </summary>
    public void PlayBGM(string name, float volume, float fadeDuration)
    {
        if (name == null || !bgmPool.TryGetValue(name, out var channel) || channel.IsPlaying) return;
        string outgoing = null;
        for (int i = 0; i < bgmPool.Count; i++)
        {
            var entry = bgmPool.GetAt(i);
            if (entry.Value != channel && entry.Value.IsPlaying)
            {
                outgoing = entry.Key;
                break;
            }
        }
        currentBGM = channel;
        currentBGMName = name;
        if (outgoing != null) FadeInOutBGM(name, outgoing, volume, fadeDuration, null);
        else FadeInBGM(name, volume, fadeDuration, null);
    }

    /// <summary>Fades a sounding track out and stops it; anything else does nothing.</summary>
    public void StopBGM(string name, float fadeDuration)
    {
        if (name == null || !bgmPool.TryGetValue(name, out var channel) || !channel.IsPlaying) return;
        FadeOutBGM(name, fadeDuration, null);
    }

    /// <summary>Stops every track at once; a running fade is left to run.</summary>
    public void StopAllBGM()
    {
        for (int i = 0; i < bgmPool.Count; i++) bgmPool.GetAt(i).Value.Stop();
    }

    // ----- effects -----

    /// <summary>Plays an effect on a free channel and returns the channel's id; 0, playing nothing, for an unknown name.</summary>
    public int PlaySFX(string name, bool isLooping)
    {
        if (name == null || !sfxCache.TryGetValue(name, out var clip)) return 0;
        var channel = GetAvailableSFXPlayer(out int id);
        channel.Clip = clip;
        channel.Loop = isLooping;
        if (isLooping) channel.Play();
        else channel.PlayOneShot(clip);
        return id;
    }

    /// <summary>Sets one effect channel's volume until it is taken for another effect.</summary>
    public void SetSFXVolume(int id, float volume)
    {
        if (id >= 0 && id < sfxPool.Count) sfxPool[id].Volume = volume;
    }

    public void StopSFX(int id)
    {
        if (id >= 0 && id < sfxPool.Count && sfxPool[id].IsPlaying) sfxPool[id].Stop();
    }

    /// <summary>Stops every sounding channel that plays the named effect.</summary>
    public void StopSFX(string name)
    {
        if (name == null || !sfxCache.TryGetValue(name, out var clip)) return;
        for (int i = 0; i < sfxPool.Count; i++)
        {
            var channel = sfxPool[i];
            if (ReferenceEquals(channel.Clip, clip) && channel.IsPlaying) channel.Stop();
        }
    }

    public void StopAllSFX()
    {
        for (int i = 0; i < sfxPool.Count; i++) sfxPool[i].Stop();
    }

    // ----- voice -----

    public void PlayVoice(string name)
    {
        if (!TryVoiceClip(name, out var clip)) return;
        for (int i = 0; i < voicePool.Count; i++)
        {
            var channel = voicePool[i];
            if (ReferenceEquals(channel.Clip, clip) && !channel.IsPlaying) channel.Play();
        }
    }

    public void PauseVoice(string name)
    {
        if (!TryVoiceClip(name, out var clip)) return;
        for (int i = 0; i < voicePool.Count; i++)
        {
            var channel = voicePool[i];
            if (ReferenceEquals(channel.Clip, clip) && channel.IsPlaying) channel.Pause();
        }
    }

    public void ResumeVoice(string name)
    {
        if (!TryVoiceClip(name, out var clip)) return;
        for (int i = 0; i < voicePool.Count; i++)
        {
            var channel = voicePool[i];
            if (ReferenceEquals(channel.Clip, clip)) channel.UnPause();
        }
    }

    public void StopVoice(string name)
    {
        if (!TryVoiceClip(name, out var clip)) return;
        for (int i = 0; i < voicePool.Count; i++)
        {
            var channel = voicePool[i];
            if (ReferenceEquals(channel.Clip, clip)) channel.Stop();
        }
    }

    public void StopAllVoice()
    {
        for (int i = 0; i < voicePool.Count; i++) voicePool[i].Stop();
    }

    // ----- application pause and focus -----

    protected override void OnApplicationPause(bool paused) => EnableAudio(!paused);

    protected override void OnApplicationFocus(bool focused) => EnableAudio(focused);

    /// <summary>Resumes or pauses the current track; effects and voices are left alone.</summary>
    private void EnableAudio(bool val)
    {
        if (currentBGM == null) return;
        if (val) currentBGM.UnPause();
        else currentBGM.Pause();
    }

    // ----- channels -----

    private AudioSource CreateChannel(AudioType type)
    {
        var channel = GameObject.AddComponent<AudioSource>();
        channel.PlayOnAwake = false;
        channel.Mute = setting != null && setting.IsAudioMuted(type);
        channel.Volume = setting?.GetVolume(type) ?? 1f;
        return channel;
    }

    /// <summary>
    /// The first effect channel that is not sounding, else a new one. A reused channel starts again at the
    /// category's level: a volume set on it for an earlier effect must not carry over to the next one.
    /// </summary>
    private AudioSource GetAvailableSFXPlayer(out int id)
    {
        for (id = 0; id < sfxPool.Count; id++)
        {
            var channel = sfxPool[id];
            if (channel.IsPlaying) continue;
            if (setting != null)
            {
                channel.Mute = setting.muteSFX;
                channel.Volume = setting.volumeSFX;
            }
            return channel;
        }
        var created = CreateChannel(AudioType.SFX);
        sfxPool.Add(created);
        return created;
    }

    // A dropped channel is removed from the object, so unloading and loading again does not pile up sources.
    private static void Drop(AudioSource channel)
    {
        channel.Stop();
        NimbusObject.Destroy(channel);
    }

    private bool TryVoiceClip(string name, out AudioClip clip)
    {
        clip = null;
        return name != null && voiceCache.TryGetValue(name, out clip);
    }

    // ----- fades -----

    private void FadeInBGM(string name, float volume, float fadeDuration, Action callback)
    {
        if (!bgmPool.TryGetValue(name, out var channel)) return;
        channel.Play();
        StopFade();
        StartFade(FadeInBGM(channel, volume, fadeDuration, callback));
    }

    private void FadeInOutBGM(string fadeInBgmName, string fadeOutBgmName, float volume, float fadeDuration, Action callback)
    {
        if (!bgmPool.TryGetValue(fadeInBgmName, out var incoming) || !bgmPool.TryGetValue(fadeOutBgmName, out var outgoing)) return;
        incoming.Play();
        StopFade();
        StartFade(FadeInOutBGM(incoming, outgoing, volume, fadeDuration, callback));
    }

    private void FadeOutBGM(string name, float fadeDuration, Action callback)
    {
        if (!bgmPool.TryGetValue(name, out var channel)) return;
        StopFade();
        StartFade(FadeOutBGM(channel, fadeDuration, callback));
    }

    private IEnumerator FadeInBGM(AudioSource channel, float volume, float fadeDuration, Action callback)
    {
        fadeTarget = Level(volume);
        float step = fadeTarget * StepShare;
        var wait = StepWait(fadeDuration);
        channel.Volume = 0f;
        while (channel.Volume < fadeTarget)
        {
            channel.Volume = Rise(channel.Volume, step, fadeTarget);
            yield return wait;
        }
        fadeTransition = null;
        callback?.Invoke();
    }

    /// <summary>The incoming track rises as in a fade-in; the outgoing one falls by the incoming step and is stopped at the end.</summary>
    private IEnumerator FadeInOutBGM(AudioSource incoming, AudioSource outgoing, float volume, float fadeDuration, Action callback)
    {
        fadeTarget = Level(volume);
        float step = fadeTarget * StepShare;
        var wait = StepWait(fadeDuration);
        incoming.Volume = 0f;
        while (incoming.Volume < fadeTarget)
        {
            incoming.Volume = Rise(incoming.Volume, step, fadeTarget);
            outgoing.Volume -= step;
            yield return wait;
        }
        fadeTransition = null;
        outgoing.Stop();
        callback?.Invoke();
    }

    private IEnumerator FadeOutBGM(AudioSource channel, float fadeDuration, Action callback)
    {
        float step = channel.Volume * StepShare;
        var wait = StepWait(fadeDuration);
        while (channel.Volume > 0f)
        {
            channel.Volume = Fall(channel.Volume, step);
            yield return wait;
        }
        channel.Stop();
        fadeTransition = null;
        callback?.Invoke();
    }

    /// <summary>Halts the running fade where it is; its completion never runs.</summary>
    private void StopFade()
    {
        if (fadeTransition == null) return;
        StopRoutine(fadeTransition);
        fadeTransition = null;
    }

    private void StartFade(IEnumerator fade)
    {
        // An inactive object cannot run routines (and its sources are silent anyway).
        if (!IsActiveAndEnabled) return;
        var routine = StartRoutine(fade);
        // A fade with nothing to do completes inside StartRoutine and must not be left behind as the running one.
        if (routine.IsRunning) fadeTransition = routine;
    }

    // Steps wait in scaled game time: slow motion slows a fade and a time scale of 0 halts it. A wait that is not
    // a usable number of seconds lasts one frame rather than forever.
    private static WaitForSeconds StepWait(float fadeDuration)
        => new(float.IsFinite(fadeDuration) && fadeDuration > 0f ? fadeDuration * StepShare : 0f);

    private static float Rise(float level, float step, float target)
    {
        float next = level + step;
        return step <= 0f || next >= target - step * LandingShare ? target : next;
    }

    private static float Fall(float level, float step)
    {
        float next = level - step;
        return step <= 0f || next <= step * LandingShare ? 0f : next;
    }

    /// <summary>A channel level: within 0..1, NaN as silence.</summary>
    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    // ----- read by the manager's tests and tools -----

    internal int SfxChannelCount => sfxPool.Count;

    internal AudioSource SfxChannel(int id) => id >= 0 && id < sfxPool.Count ? sfxPool[id] : null;

    internal AudioSource BgmChannel(string name) => name != null && bgmPool.TryGetValue(name, out var c) ? c : null;

    internal AudioSource VoiceChannel(int index) => index >= 0 && index < voicePool.Count ? voicePool[index] : null;

    internal bool IsFading => fadeTransition != null;
}
