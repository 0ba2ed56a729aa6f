/*
 * Checks that the mute flag and volume of the audio categories are kept as one JSON record under a
 * single preference key, and that a damaged or partial record falls back to defaults. Tests of a
 * bad record start the game without the audio manager, plant the text, save it and call Restart,
 * so the newly started manager meets it. Restart keeps the data directory, which is what carries
 * settings from one run to the next. StoredOnDisk reads the preference file directly, so it sees
 * only what was really flushed.
 */
using System.Text.Json;
using Corvid.Framework.Audio;
using Nimbus;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioSettingTests : AudioTest
{
    /// <summary>
    /// Must equal the key the audio manager stores under: with another text the HasKey check would
    /// pass for nothing, and StoredOnDisk would throw.
    /// </summary>
    private const string Key = "_Audio_Setting_";

    private string StoredOnDisk()
    {
        // The record is JSON text held as a string inside the JSON preference file, so GetString
        // returns it unescaped. A missing file or key, or a value that is not a string, throws and
        // fails the test.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDirectory, "prefs.json")));
        return prefs.RootElement.GetProperty(Key).GetString();
    }

    [Fact]
    public void A_fresh_install_has_every_category_unmuted_at_full_volume_and_stores_nothing_until_the_first_change()
    {
        StartGame();
        Frames(2);

        foreach (var type in new[] { AudioType.BGM, AudioType.SFX, AudioType.Voice, (AudioType)7 })
        {
            Assert.False(Audio.IsAudioMuted(type));
            Assert.Equal(1f, Audio.GetVolume(type));
        }
        // Checked after the reads above, so it also shows that asking for a value stores nothing.
        Assert.False(Prefs.HasKey(Key));

        Audio.SetVolume(AudioType.SFX, 0.4f);

        // Written and flushed inside the call: on disk before the frame ends.
        Assert.Equal("{\"muteBGM\":false,\"muteSFX\":false,\"muteVoice\":false,\"volumeBGM\":1,\"volumeSFX\":0.4,\"volumeVoice\":1}", StoredOnDisk());
    }

    [Fact]
    public void Mute_flags_and_volumes_survive_a_restart_and_new_channels_start_from_them()
    {
        StartGame();
        Audio.SetVolume(AudioType.SFX, 0.4f);
        Audio.MuteAudio(AudioType.BGM, true);
        Audio.SetVolume(AudioType.Voice, 1.5f);

        Restart();
        Audio.LoadAudio("music", Steady(0.2f), AudioType.BGM);
        Audio.LoadAudio("hit", Blip(), AudioType.SFX);
        Audio.LoadAudio("hello", Steady(0.2f), AudioType.Voice);
        int id = Audio.PlaySFX("hit", false);

        Assert.Equal(0.4f, Audio.GetVolume(AudioType.SFX));
        Assert.True(Audio.IsAudioMuted(AudioType.BGM));
        Assert.False(Audio.IsAudioMuted(AudioType.SFX));
        Assert.Equal(1.5f, Audio.GetVolume(AudioType.Voice)); // stored as the caller set it
        Assert.Equal(0.4f, Player.SfxChannel(id).Volume);
        Assert.True(Music("music").Mute);
        Assert.Equal(1f, Player.VoiceChannel(0).Volume); // a channel holds it within 0..1
    }

    [Fact]
    public void Toggling_a_mute_flag_twice_returns_to_the_first_state_and_saves_each_time()
    {
        StartGame();
        // Counted after the start, so that only the two toggles make up the expected difference of
        // 2.
        int saves = Host.Engine.Prefs.SaveCount;

        Audio.ToggleMuteAudio(AudioType.BGM);
        Assert.True(Audio.IsAudioMuted(AudioType.BGM));
        Audio.ToggleMuteAudio(AudioType.BGM);

        Assert.False(Audio.IsAudioMuted(AudioType.BGM));
        Assert.Equal(saves + 2, Host.Engine.Prefs.SaveCount);
        Assert.Contains("\"muteBGM\":false", StoredOnDisk());
    }

    [Fact]
    public void A_change_to_a_category_outside_the_enumeration_changes_nothing_but_still_saves()
    {
        StartGame();

        Audio.MuteAudio((AudioType)7, true);
        Audio.SetVolume((AudioType)7, 0.1f);

        // On a fresh install the key exists only after a save, so reading the record at all proves
        // one happened; its values are still the defaults, not true or 0.1.
        Assert.Equal("{\"muteBGM\":false,\"muteSFX\":false,\"muteVoice\":false,\"volumeBGM\":1,\"volumeSFX\":1,\"volumeVoice\":1}", StoredOnDisk());
    }

    /// <summary>
    /// "[0.5, 0.5]" is well-formed JSON but an array instead of an object; the last text breaks off
    /// before its value.
    /// </summary>
    public static TheoryData<string> UnreadableTexts => new() { "", "   ", "not json", "[0.5, 0.5]", "{\"volumeBGM\":" };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public void An_unreadable_stored_record_keeps_the_defaults_with_one_warning_and_the_next_change_stores_a_good_one(string stored)
    {
        StartGame(init: false);
        Prefs.SetString(Key, stored);
        Prefs.Save();
        Restart();

        Assert.Single(LoggedOf(LogType.Warning), m => m.Contains(Key));
        Assert.Equal(1f, Audio.GetVolume(AudioType.BGM));
        Assert.False(Audio.IsAudioMuted(AudioType.SFX));

        Audio.SetVolume(AudioType.BGM, 0.3f);
        Restart();

        Assert.Equal(0.3f, Audio.GetVolume(AudioType.BGM));
        Assert.Equal(1f, Audio.GetVolume(AudioType.SFX));
        Assert.Single(LoggedOf(LogType.Warning), m => m.Contains(Key)); // only the first start warned
    }

    [Fact]
    public void A_number_stored_under_the_key_counts_as_unreadable()
    {
        StartGame(init: false);
        Prefs.SetInt(Key, 5);
        Prefs.Save();
        Restart();

        Assert.Single(LoggedOf(LogType.Warning), m => m.Contains(Key));
        Audio.MuteAudio(AudioType.Voice, true);
        // StoredOnDisk accepts only a string, so this also shows that the change replaced the
        // number 5 with a text record.
        Assert.Contains("\"muteVoice\":true", StoredOnDisk());
    }

    [Fact]
    public void An_older_record_loads_the_members_it_has_and_keeps_defaults_for_the_rest_naming_those_of_the_wrong_kind()
    {
        StartGame(init: false);
        Prefs.SetString(Key, "{\"muteSFX\":true,\"volumeBGM\":\"loud\",\"volumeVoice\":0.25}");
        Prefs.Save();
        Restart();

        Assert.True(Audio.IsAudioMuted(AudioType.SFX));
        Assert.Equal(1f, Audio.GetVolume(AudioType.BGM)); // a member of the wrong kind keeps its default
        Assert.Equal(0.25f, Audio.GetVolume(AudioType.Voice));
        // No filter here: the one warning concerns volumeBGM, so absent members such as muteBGM
        // and volumeSFX raise none.
        var warning = Assert.Single(LoggedOf(LogType.Warning));
        Assert.Contains("'volumeBGM' holds a text where a number is expected", warning);
    }
}
