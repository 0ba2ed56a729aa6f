using Corvid.Framework.Core;

namespace Corvid.Framework.Audio;

/// <summary>The audio module's debug page: a mute toggle and a volume slider for each sound category.</summary>
/// <remarks>
/// Its controls read and change the settings only through the audio manager, so changes made here are stored
/// like any other. With the inert debug manager the registrations are discarded and nothing is ever called.
/// </remarks>
public sealed class AudioDebug
{
    public const string TAB = Constants.DEBUG_PACKAGE_ROOT + "Audio";

    // Volumes are levels of a channel, so the sliders span what a channel can sound.
    private const float MinVolume = 0f;
    private const float MaxVolume = 1f;

    public void Init()
    {
        CVD.Debug.Init();
        AddCategory(AudioType.BGM, "Toggle Mute BGM", "Set BGM Volume");
        AddCategory(AudioType.SFX, "Toggle Mute SFX", "Set SFX Volume");
        AddCategory(AudioType.Voice, "Toggle Mute VoiceOver", "Set VoiceOver Volume");
    }

    private static void AddCategory(AudioType type, string muteCaption, string volumeCaption)
    {
        CVD.Debug.AddToggle(muteCaption, TAB, () => CVD.Audio.IsAudioMuted(type), value => CVD.Audio.MuteAudio(type, value));
        CVD.Debug.AddSlider(volumeCaption, TAB, () => CVD.Audio.GetVolume(type), value => CVD.Audio.SetVolume(type, value), MinVolume, MaxVolume);
    }
}
