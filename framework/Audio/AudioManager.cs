using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Audio;

/// <summary>The framework's sound service: named music, effects and voices, with a persisted mute flag and volume per category.</summary>
/// <remarks>
/// Reached as <c>CVD.Audio</c>; call <see cref="Init"/> first. Playback is handed to the <see cref="AudioPlayer"/>
/// on the "AudioManager" scene object, which survives scene loads. Names are exact and case-sensitive, and each
/// category is a name space of its own. Unknown names are never errors: the operation does nothing.
/// Before <see cref="Init"/> there is no player: providers may already be registered (their sounds are
/// registered when <see cref="Init"/> runs), queries answer the defaults, and every other call is ignored with
/// a warning.
/// </remarks>
public sealed class AudioManager : BaseManager<AudioManager>
{
    public const string OBJECT_NAME = "AudioManager";

    private bool _isInitialized;
    private AudioSetting _setting;
    private AudioPlayer _player;
    private AudioDebug _debug;
    private readonly List<AudioProvider> _providerList = new();

    private AudioManager()
    {
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>Loads the settings, creates the player object and registers the debug page; runs once.</summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;

        _setting = new AudioSetting();
        _setting.Load();

        var go = new GameObject(OBJECT_NAME);
        NimbusObject.DontDestroyOnLoad(go);
        _player = go.AddComponent<AudioPlayer>();
        _player.Init(_setting);

        _debug = new AudioDebug();
        _debug.Init();

        // Providers registered before Init were only listed; their sounds are registered now.
        RepopulateAudio();
    }

    // ----- settings -----

    public void ToggleMuteAudio(AudioType type) => MuteAudio(type, !IsAudioMuted(type));

    /// <summary>Stores the category's mute flag (saved at once) and applies it to all the category's channels.</summary>
    public void MuteAudio(AudioType type, bool val)
    {
        if (!Ready(nameof(MuteAudio))) return;
        _setting.MuteAudio(type, val);
        _player.MuteAudio(type, val);
    }

    public bool IsAudioMuted(AudioType type) => _setting != null && _setting.IsAudioMuted(type);

    /// <summary>
    /// Stores the category's volume as given (saved at once) and applies it to the category's channels, which
    /// hold it within 0..1. A music fade that is rising stops at the new level.
    /// </summary>
    public void SetVolume(AudioType type, float val)
    {
        if (!Ready(nameof(SetVolume))) return;
        _setting.SetVolume(type, val);
        _player.SetVolume(type, val);
    }

    /// <summary>
    /// Applies the category's volume for this run without storing it: the game's own start-up volume is not a
    /// player's choice, so it leaves the stored record (readable or not) as it is.
    /// </summary>
    public void ApplyVolume(AudioType type, float val)
    {
        if (!Ready(nameof(ApplyVolume))) return;
        _setting.SetVolume(type, val, save: false);
        _player.SetVolume(type, val);
    }

    public float GetVolume(AudioType type) => _setting?.GetVolume(type) ?? 1f;

    // ----- registration -----

    /// <summary>
    /// Registers the clip registered in code under the resource path <paramref name="path"/> (clips have no file
    /// form in this engine: register them with <c>Resources.Register(path, clip)</c>); a path with no clip
    /// behaves as a missing clip.
    /// </summary>
    public void LoadAudio(string name, string path, AudioType type)
        => LoadAudio(name, AudioClipResources.Load(path), type);

    /// <summary>Registers a clip under a name in a category; a name already taken there keeps its first clip.</summary>
    public void LoadAudio(string name, AudioClip clip, AudioType type)
    {
        if (!Ready(nameof(LoadAudio))) return;
        if (name == null)
        {
            LogWarning(PackageType.Audio, "Load Failed : [" + type + "] a sound needs a name");
            return;
        }
        if (IsLoaded(type, name))
        {
            LogWarning(PackageType.Audio, "Load Failed Found Duplicate Audio : [" + type + "] " + name);
            return;
        }
        switch (type)
        {
            case AudioType.BGM: _player.LoadBGM(name, clip); break;
            case AudioType.SFX: _player.LoadSFX(name, clip); break;
            case AudioType.Voice: _player.LoadVoice(name, clip); break;
            default: return;
        }
        // Music and voice need a clip to make a channel; saying they loaded would send the developer looking elsewhere.
        if (IsLoaded(type, name)) Log(PackageType.Audio, "[" + type + "] " + name + " was successfully loaded");
        else LogWarning(PackageType.Audio, "Load Failed : [" + type + "] " + name + " has no clip");
    }

    /// <summary>Stops and forgets every sound of the category.</summary>
    public void UnloadAll(AudioType type)
    {
        if (!Ready(nameof(UnloadAll))) return;
        switch (type)
        {
            case AudioType.BGM: _player.UnloadAllBGM(); break;
            case AudioType.SFX: _player.UnloadAllSFX(); break;
            case AudioType.Voice: _player.UnloadAllVoice(); break;
        }
    }

    /// <summary>Lists a provider and registers its sounds in list order; the same provider object is listed once.</summary>
    public void RegisterProvider(AudioProvider provider)
    {
        if (provider == null)
        {
            LogWarning(PackageType.Audio, "Provider is missing and was not loaded");
            return;
        }
        if (_providerList.Contains(provider)) return;
        _providerList.Add(provider);
        Log(PackageType.Audio, "Provider " + provider.getProviderID() + "has been loaded");
        if (_isInitialized) PopulateAudiofromProvider(provider);
    }

    /// <summary>Takes a provider off the list; its sounds stay registered and playable.</summary>
    public void UnregisterProvider(AudioProvider provider)
    {
        if (provider == null || !_providerList.Remove(provider)) return;
        Log(PackageType.Audio, "Provider " + provider.getProviderID() + "has been unloaded");
    }

    private void RepopulateAudio()
    {
        for (int i = 0; i < _providerList.Count; i++) PopulateAudiofromProvider(_providerList[i]);
    }

    private void PopulateAudiofromProvider(AudioProvider provider)
    {
        var entries = provider.getAudioData();
        if (entries == null) return;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry != null) LoadAudio(entry.Name, entry.Audio, entry.Type);
        }
    }

    /// <summary>Raised for every sound the game asks for (name and category), whether or not it is registered; tools trace it.</summary>
    public event Action<string, AudioType> SoundRequested;

    private void Announce(string name, AudioType type) => SoundRequested?.Invoke(name, type);

    // ----- music -----

    /// <summary>Starts a track with a fade to the stored music volume; a track already sounding is left alone.</summary>
    public void PlayBGM(string name, float fadeDuration)
    {
        if (!Ready(nameof(PlayBGM))) return;
        Announce(name, AudioType.BGM);
        _player.PlayBGM(name, _setting.volumeBGM, fadeDuration);
    }

    public void StopBGM(string name, float fadeDuration)
    {
        if (Ready(nameof(StopBGM))) _player.StopBGM(name, fadeDuration);
    }

    public void StopAllBGM()
    {
        if (Ready(nameof(StopAllBGM))) _player.StopAllBGM();
    }

    /// <summary>Pauses the track that <see cref="PlayBGM"/> started last.</summary>
    public void PauseBGM()
    {
        if (Ready(nameof(PauseBGM))) _player.currentBGM?.Pause();
    }

    /// <summary>Resumes the current track from where it was paused.</summary>
    public void ResumeBGM()
    {
        if (Ready(nameof(ResumeBGM))) _player.currentBGM?.UnPause();
    }

    // ----- effects -----

    /// <summary>Plays an effect on a free channel; returns the channel id, or 0 (playing nothing) for an unknown name.</summary>
    public int PlaySFX(string name, bool isLooping)
    {
        if (!Ready(nameof(PlaySFX))) return 0;
        Announce(name, AudioType.SFX);
        return _player.PlaySFX(name, isLooping);
    }

    /// <summary>Plays every listed effect in this frame, in list order; a name listed twice plays twice.</summary>
    public void PlayMultipleSFX(List<string> nameSFX, bool isLooping)
    {
        if (nameSFX == null || !Ready(nameof(PlayMultipleSFX))) return;
        for (int i = 0; i < nameSFX.Count; i++)
        {
            Announce(nameSFX[i], AudioType.SFX);
            _player.PlaySFX(nameSFX[i], isLooping);
        }
    }

    /// <summary>Sets one effect channel's volume, not stored; the channel goes back to the category's volume for its next effect.</summary>
    public void SetSFXVolume(int sfxID, float val)
    {
        if (Ready(nameof(SetSFXVolume))) _player.SetSFXVolume(sfxID, val);
    }

    /// <summary>Stops every channel playing the named effect.</summary>
    public void StopSFX(string sfxID)
    {
        if (Ready(nameof(StopSFX))) _player.StopSFX(sfxID);
    }

    public void StopSFX(int sfxID)
    {
        if (Ready(nameof(StopSFX))) _player.StopSFX(sfxID);
    }

    public void StopAllSFX()
    {
        if (Ready(nameof(StopAllSFX))) _player.StopAllSFX();
    }

    // ----- voice -----

    public void PlayVoice(string name)
    {
        if (!Ready(nameof(PlayVoice))) return;
        Announce(name, AudioType.Voice);
        _player.PlayVoice(name);
    }

    public void StopVoice(string name)
    {
        if (Ready(nameof(StopVoice))) _player.StopVoice(name);
    }

    public void StopAllVoice()
    {
        if (Ready(nameof(StopAllVoice))) _player.StopAllVoice();
    }

    public void PauseVoice(string name)
    {
        if (Ready(nameof(PauseVoice))) _player.PauseVoice(name);
    }

    public void ResumeVoice(string name)
    {
        if (Ready(nameof(ResumeVoice))) _player.ResumeVoice(name);
    }

    // ----- internals -----

    internal AudioPlayer Player => _player;

    internal AudioSetting Setting => _setting;

    internal int ProviderCount => _providerList.Count;

    internal bool IsProviderListed(AudioProvider provider) => _providerList.Contains(provider);

    private bool IsLoaded(AudioType type, string name) => type switch
    {
        AudioType.BGM => _player.IsBGMLoaded(name),
        AudioType.SFX => _player.IsSFXLoaded(name),
        AudioType.Voice => _player.IsVoiceLoaded(name),
        _ => false,
    };

    private bool Ready(string operation)
    {
        if (_isInitialized) return true;
        LogWarning(PackageType.Audio, operation + " ignored: the audio manager is not initialised (call CVD.Audio.Init() first)");
        return false;
    }
}
