namespace Corvid.Framework.Audio;

/// <summary>The three sound categories, each with its own names, mute flag and volume.</summary>
public enum AudioType
{
    BGM = 0,
    SFX = 1,
    Voice = 2,
}
