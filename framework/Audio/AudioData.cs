using Nimbus.Audio;

namespace Corvid.Framework.Audio;

/// <summary>One named clip of a provider, tagged with the category it is registered in.</summary>
/// <remarks>Clips have no stored form: a provider read from a file carries the names and categories only.</remarks>
[Serializable]
public sealed class AudioData
{
    public AudioType Type;
    public string Name;
    public AudioClip Audio;

    public AudioData()
    {
    }

    public AudioData(AudioType type, string name, AudioClip audio)
    {
        Type = type;
        Name = name;
        Audio = audio;
    }
}
