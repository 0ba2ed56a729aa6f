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
            return;
        }
        WarnWrongKinds(text);
    }

    /// <summary>
    /// Names the fields whose stored value is of the wrong kind (a volume stored as a text): the reader skips them,
    /// so they keep their defaults, and the player would otherwise never know why a setting came back.
    /// </summary>
    private static void WarnWrongKinds(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var wrong = new List<string>();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var kind = member.Value.ValueKind;
            if (member.Name.StartsWith("volume", StringComparison.Ordinal) && kind != System.Text.Json.JsonValueKind.Number)
                wrong.Add($"'{member.Name}' holds {Describe(kind)} where a number is expected");
            else if (member.Name.StartsWith("mute", StringComparison.Ordinal) && kind is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False))
                wrong.Add($"'{member.Name}' holds {Describe(kind)} where true or false is expected");
        }
        if (wrong.Count > 0)
            Log.Warning($"Audio settings under \"{KEYWORD}\": {string.Join("; ", wrong)}; the default is used for each, and the stored record stays until the next change.");
    }

    private static string Describe(System.Text.Json.JsonValueKind kind) => kind switch
    {
        System.Text.Json.JsonValueKind.String => "a text",
        System.Text.Json.JsonValueKind.Number => "a number",
        System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => "true or false",
        System.Text.Json.JsonValueKind.Null => "null",
        System.Text.Json.JsonValueKind.Array => "a list",
        _ => "a record",
    };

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
