/*
 * Checks how clips and providers become playable sounds, judged by three results: the level heard
 * on the buffer device, the player's loaded flags and the audio log lines. A test starts a
 * headless game, registers steady clips, plays some of them, runs frames and compares Heard with
 * the sum of the levels that should sound. Tests that compare log lines call LogPackages before
 * the first registration, because package logging is silent in the default build mode. Those that
 * pass init: false look at the manager before Audio.Init has made it ready.
 */
using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioRegistrationTests : AudioTest
{
    /// <summary>
    /// Filters by the package prefix so that messages of the same severity from elsewhere cannot
    /// upset the exact list comparisons.
    /// </summary>
    private List<string> AudioLines(LogType type) => LoggedOf(type).Where(m => m.StartsWith("CVD Audio => ")).ToList();

    [Fact]
    public void Init_runs_once_and_its_player_object_survives_scene_loads()
    {
        StartGame(init: false);
        // The manager can be reached before Init and is the same object on each read; only
        // IsInitialized tells whether it has started.
        Assert.Same(CVD.Audio, CVD.Audio);
        Assert.False(Audio.IsInitialized);

        Audio.Init();
        var player = Player;
        Audio.Init();
        // The player must outlive the scene it was made in, or sounds would be cut off and the
        // reference held by the manager would go dead at each level change.
        Host.Engine.Scenes.LoadScene("Level", null);
        Frames(1);

        Assert.True(Audio.IsInitialized);
        Assert.Same(player, Player);
        Assert.True(NimbusObject.IsAlive(player));
        Assert.Equal("AudioManager", player.GameObject.Name);
        // Searches for players rather than trusting Audio.Player, since a second Init that built a
        // spare one would show only here.
        var players = new List<AudioPlayer>();
        NimbusObject.FindObjectsByType(players);
        Assert.Single(players);
    }

    [Fact]
    public void A_name_is_registered_once_per_category_the_first_clip_stays_and_each_load_is_logged()
    {
        StartGame();
        LogPackages();

        Audio.LoadAudio("hit", Steady(0.1f), AudioType.SFX);
        // Refused, because the name is taken within SFX: the 0.4 clip must not replace the 0.1
        // clip.
        Audio.LoadAudio("hit", Steady(0.4f), AudioType.SFX);
        Audio.LoadAudio("hit", Steady(0.2f), AudioType.Voice); // another category, another name space
        Audio.PlaySFX("hit", true);
        Audio.PlayVoice("hit");
        Frames(2);

        // The first effect at 0.1 plus the voice at 0.2 gives 0.3. Had the second effect clip won,
        // this would read 0.4 + 0.2 = 0.6.
        Assert.Equal(0.3f, Heard, 4);
        Assert.Equal(new[] { "CVD Audio => [SFX] hit was successfully loaded", "CVD Audio => [Voice] hit was successfully loaded" }, AudioLines(LogType.Info));
        Assert.Equal(new[] { "CVD Audio => Load Failed Found Duplicate Audio : [SFX] hit" }, AudioLines(LogType.Warning));
    }

    [Fact]
    public void Music_without_a_clip_is_not_registered_and_says_so()
    {
        StartGame();
        LogPackages();

        // The cast selects the clip overload; a bare null would fit the resource path overload as
        // well.
        Audio.LoadAudio("theme", (AudioClip)null, AudioType.BGM);
        Audio.LoadAudio("theme", Steady(0.2f), AudioType.BGM); // the name is still free

        Assert.True(Player.IsBGMLoaded("theme"));
        Assert.Equal(new[] { "CVD Audio => Load Failed : [BGM] theme has no clip" }, AudioLines(LogType.Warning));
    }

    [Fact]
    public void A_clip_registered_under_a_resource_path_loads_by_that_path_and_anything_else_there_is_no_clip()
    {
        StartGame();
        Resources.Register("Audio/theme", Steady(0.2f));
        // An object of another type under the path must count as no clip, not fail with a cast
        // error.
        Resources.Register("Audio/not a clip", new AudioProvider("x"));

        Audio.LoadAudio("theme", "Audio/theme", AudioType.BGM);
        Audio.LoadAudio("config", "Core/AppConfig", AudioType.BGM); // a configuration file shipped in the content
        Audio.LoadAudio("other", "Audio/not a clip", AudioType.BGM);
        Audio.LoadAudio("missing", "Audio/missing", AudioType.SFX); // an effect is registered even without a clip
        Audio.PlayBGM("theme", 0f);
        Frames(12);

        // Only the theme is played, so its own 0.2 shows that the path led to the registered clip.
        Assert.Equal(0.2f, Heard, 4);
        Assert.False(Player.IsBGMLoaded("config") || Player.IsBGMLoaded("other"));
        Assert.True(Player.IsSFXLoaded("missing"));
        Assert.Empty(LoggedOf(LogType.Error));
    }

    [Fact]
    public void A_provider_registers_its_sounds_once_keeps_the_first_of_a_repeated_name_and_is_logged_by_its_id()
    {
        StartGame();
        LogPackages();
        var provider = new AudioProvider("Game")
            .Add(AudioType.BGM, "theme", Steady(0.1f))
            .Add(AudioType.SFX, "hit", Steady(0.2f))
            .Add(AudioType.SFX, "hit", Steady(0.4f));
        // A null entry in the provider's list must be passed over without stopping the
        // registration.
        provider.getAudioData().Add(null);

        Audio.RegisterProvider(provider);
        // The repeated call must not walk the sounds again. That would add more duplicate
        // warnings, while the single one expected below comes from the provider's own second
        // "hit".
        Audio.RegisterProvider(provider);
        Audio.PlayBGM("theme", 0f);
        Audio.PlaySFX("hit", true);
        Frames(12);

        // Music at 0.1 plus the first "hit" at 0.2; the later clip of that name would make it 0.5.
        Assert.Equal(0.3f, Heard, 4);
        Assert.Equal(1, Audio.ProviderCount);
        Assert.Equal(new[] { "CVD Audio => Provider Gamehas been loaded", "CVD Audio => [BGM] theme was successfully loaded", "CVD Audio => [SFX] hit was successfully loaded" },
            AudioLines(LogType.Info));
        Assert.Equal(new[] { "CVD Audio => Load Failed Found Duplicate Audio : [SFX] hit" }, AudioLines(LogType.Warning));
    }

    [Fact]
    public void An_unregistered_provider_leaves_its_sounds_playable_and_registering_it_again_keeps_the_earlier_clips()
    {
        StartGame();
        LogPackages();
        var provider = new AudioProvider("Level").Add(AudioType.SFX, "hit", Steady(0.2f));
        Audio.RegisterProvider(provider);

        // Takes the provider off the list only. Its clips stay registered with the player, so
        // "hit" can still be played afterwards.
        Audio.UnregisterProvider(provider);
        Audio.UnregisterProvider(provider); // not listed: nothing
        Assert.False(Audio.IsProviderListed(provider));
        Audio.PlaySFX("hit", true);
        Frames(2);
        Assert.Equal(0.2f, Heard, 4);

        // Puts a louder clip in the provider's entry. Registering again finds "hit" still taken,
        // warns and keeps the 0.2 clip.
        provider.getAudioData()[0].Audio = Steady(0.4f);
        Audio.RegisterProvider(provider);
        // Silences the first play. Left running, it would add to the second for 0.2 + 0.2 = 0.4,
        // which is also the level of the refused clip, and the check could not tell them apart.
        Audio.StopAllSFX();
        Audio.PlaySFX("hit", true);
        Frames(2);

        Assert.Equal(0.2f, Heard, 4);
        // One line for two unregister calls: the second finds nothing to remove and logs nothing.
        Assert.Single(AudioLines(LogType.Info), "CVD Audio => Provider Levelhas been unloaded");
        Assert.Single(AudioLines(LogType.Warning), "CVD Audio => Load Failed Found Duplicate Audio : [SFX] hit");
    }

    [Fact]
    public void Before_init_calls_are_ignored_and_a_provider_registered_then_has_its_sounds_registered_by_init()
    {
        StartGame(init: false);
        var provider = new AudioProvider("Early").Add(AudioType.SFX, "hit", Steady(0.2f));

        // Accepted before Init: the provider is listed now and its sounds reach the player when
        // Init runs.
        Audio.RegisterProvider(provider);
        // Zero is also the id of the first effect played after Init, so a caller cannot tell from
        // it whether a sound started.
        Assert.Equal(0, Audio.PlaySFX("hit", true));
        Audio.SetVolume(AudioType.SFX, 0.5f);
        Audio.MuteAudio(AudioType.SFX, true);
        Audio.PlayBGM("theme", 1f);
        Audio.PauseBGM();
        Audio.UnloadAll(AudioType.SFX);
        // The earlier mute and volume calls left no trace, neither in the values read back nor in
        // the preferences.
        Assert.False(Audio.IsAudioMuted(AudioType.SFX));
        Assert.Equal(1f, Audio.GetVolume(AudioType.SFX));
        Assert.False(Prefs.HasKey(AudioSetting.KEYWORD));

        Audio.Init();
        Audio.PlaySFX("hit", true);
        Frames(2);

        // The full 0.2 shows that the early calls were dropped and not replayed by Init: the
        // volume would have given 0.1 and the mute 0.
        Assert.Equal(0.2f, Heard, 4);
    }

    [Fact]
    public void A_provider_read_from_a_file_carries_names_and_categories()
    {
        // Categories are stored as numbers, 1 loading as SFX and 0 as BGM. The text holds no
        // clips, which is why the two entries end differently below.
        var content = NewContent(("Audio/Level.json", "{\"providerID\":\"File\",\"audioSource\":[{\"Type\":1,\"Name\":\"hit\"},{\"Type\":0,\"Name\":\"theme\"}]}"));
        StartGame(content: content);

        var provider = Resources.Load<AudioProvider>("Audio/Level");
        Audio.RegisterProvider(provider);

        Assert.Equal("File", provider.getProviderID());
        Assert.True(Player.IsSFXLoaded("hit")); // an effect without a clip plays silence
        Assert.False(Player.IsBGMLoaded("theme")); // music needs a clip
    }

    [Fact]
    public void A_game_builds_its_provider_from_synthesised_clips_and_starts_its_music_as_the_bridge_does()
    {
        StartGame(init: false);
        var music = new SoundRecipe("music") { Length = 2f, Loop = true }.Sequence(Waveform.Square, 0f, 0.25f, "C4 E4 G4 C5 G4 E4 C4 -", 0.3f);
        var knockout = new SoundRecipe("knockout").Add(Waveform.Noise, 0f, 0.2f, 0f, 0.5f);
        var provider = new AudioProvider("Vantorra")
            .Add(AudioType.BGM, "music_badass", ToneSynth.Render(music))
            .Add(AudioType.SFX, "sfx_knockout", ToneSynth.Render(knockout));

        Audio.Init();
        Audio.RegisterProvider(provider);
        // Set before the music starts, so the fade-in ends at 0.6 and not at full volume.
        Audio.SetVolume(AudioType.BGM, 0.6f);
        Audio.SetVolume(AudioType.SFX, 0.9f);
        Audio.PlayBGM("music_badass", 2f);
        // Runs just past the 2-second fade, so the channel has reached its target exactly.
        Host.RunSeconds(2.1f);

        Assert.Equal(0.6f, Music("music_badass").Volume);
        Assert.True(Device.Rms(0.5f) > 0.05f);
        // Measured before the effect starts, as the level that music and effect together must
        // exceed.
        float musicOnly = Device.Rms(0.1f);
        Assert.Equal(0, Audio.PlaySFX("sfx_knockout", false));
        Frames(3);
        // Three frames at 60 per second last 0.05 seconds, so the window covers only sound made
        // after the effect was played.
        Assert.True(Device.Rms(0.05f) > musicOnly);
    }
}
