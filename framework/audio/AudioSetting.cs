using Nimbus;

namespace Corvid.Framework.Audio;

/// <summary>The persisted mute flag and volume of each sound category.</summary>
/// <remarks>
/// Stored as one compact JSON object of the six fields under <see cref="KEYWORD"/>, the same form as the
/// framework's progress records. Volumes are kept exactly as set; the channels hold them within 0..1.
/// </remarks>
[Serializable]
public sealed class AudioSetting
{
    public static readonly string KEYWORD = "_Audio_Setting_";

    public bool muteBGM;
    public bool muteSFX;
    public bool muteVoice;
    public float volumeBGM = 1f;
    public float volumeSFX = 1f;
    public float volumeVoice = 1f;

    /// <summary>
    /// Reads the stored record over the current values. A stored text that is empty or not a JSON object keeps
    /// the current values, with one warning; the next change then writes a whole, readable record over it.
    /// </summary>
    public void Load()
    {
        if (!Prefs.HasKey(KEYWORD)) return;
        var text = Prefs.GetString(KEYWORD, null);
        if (string.IsNullOrWhiteSpace(text))
        {
            WarnUnreadable("it is empty or not a text");
            return;
        }
        try
        {
            JsonUtility.FromJsonOverwrite(text, this);
        }
        catch (FormatException e)
        {
            WarnUnreadable(e.Message);
        }
    }

    /// <summary>Stores the record and flushes the preference store at once.</summary>
    public void Save()
    {
        Prefs.SetString(KEYWORD, JsonUtility.ToJson(this));
        Prefs.Save();
    }

    public bool IsAudioMuted(AudioType type) => type switch
    {
        AudioType.BGM => muteBGM,
        AudioType.SFX => muteSFX,
        AudioType.Voice => muteVoice,
        _ => false,
    };

    /// <summary>Sets the category's flag (an unknown category changes nothing) and saves either way.</summary>
    public void MuteAudio(AudioType type, bool val)
    {
        switch (type)
        {
            case AudioType.BGM: muteBGM = val; break;
            case AudioType.SFX: muteSFX = val; break;
            case AudioType.Voice: muteVoice = val; break;
        }
        Save();
    }

    public float GetVolume(AudioType type) => type switch
    {
        AudioType.BGM => volumeBGM,
        AudioType.SFX => volumeSFX,
        AudioType.Voice => volumeVoice,
        _ => 1f,
    };

    /// <summary>Sets the category's volume as given (an unknown category changes nothing) and, unless told not to, saves either way.</summary>
    public void SetVolume(AudioType type, float volume, bool save = true)
    {
        switch (type)
        {
            case AudioType.BGM: volumeBGM = volume; break;
            case AudioType.SFX: volumeSFX = volume; break;
            case AudioType.Voice: volumeVoice = volume; break;
        }
        if (save) Save();
    }

    // Straight to the engine's log: the facade is silent in Release, and this means the player's settings were lost.
    private static void WarnUnreadable(string reason)
        => Log.Warning($"Audio settings under \"{KEYWORD}\" are not readable ({reason}); the defaults stay until the next change stores a new record.");
}
