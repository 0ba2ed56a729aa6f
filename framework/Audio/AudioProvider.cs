using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Audio;

/// <summary>A configuration asset listing named clips, each in its category, that the audio manager registers together.</summary>
/// <remarks>
/// Lookup is by name within a category only; the id appears in log lines. A game that makes its clips in code
/// builds one with <c>new AudioProvider("Game").Add(AudioType.BGM, "music", clip)</c> and registers it with
/// <c>CVD.Audio.RegisterProvider</c> (or makes it loadable with <c>Resources.Register(path, provider)</c>).
/// </remarks>
public class AudioProvider
{
    [SerializeField] private string providerID = string.Empty;
    [SerializeField] private List<AudioData> audioSource = new();

    public AudioProvider()
    {
    }

    public AudioProvider(string providerID) => this.providerID = providerID ?? string.Empty;

    public string getProviderID() => providerID;

    /// <summary>The provider's entries, in registration order; the list itself, so it may be filled in place.</summary>
    public List<AudioData> getAudioData() => audioSource;

    /// <summary>Appends an entry; returns the provider so that entries chain.</summary>
    public AudioProvider Add(AudioType type, string name, AudioClip clip)
    {
        (audioSource ??= new List<AudioData>()).Add(new AudioData(type, name, clip));
        return this;
    }

    /// <summary>Registers this provider with the audio manager.</summary>
    public void Load() => CVD.Audio.RegisterProvider(this);

    /// <summary>Takes this provider off the audio manager's list; its sounds stay playable.</summary>
    public void Unload() => CVD.Audio.UnregisterProvider(this);
}
