namespace Nimbus.Audio;

/// <summary>One fire-and-forget play of a clip on a source, alongside its main clip and other one-shots.</summary>
internal struct OneShotVoice
{
    public AudioClip Clip;
    public double Position;
    public float VolumeScale;
}
