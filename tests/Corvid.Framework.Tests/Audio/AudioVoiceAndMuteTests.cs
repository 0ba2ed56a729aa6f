/*
 * Checks muting across the three categories and the life of a voice: play, pause, resume, stop and
 * unload. Steady clips of different levels play together, so the sum in Heard tells which of them
 * are audible, while the channels show whether a silent sound is still running. Frames must pass
 * between a change and a reading of Heard, because the device only has sound from frames already
 * run.
 */
using Corvid.Framework.Audio;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioVoiceAndMuteTests : AudioTest
{
    /// <summary>
    /// All three sounds give 0.1 + 0.2 + 0.3 = 0.6; each row holds what is left without the muted
    /// one, such as 0.6 - 0.2 = 0.4 for SFX.
    /// </summary>
    [Theory]
    [InlineData(AudioType.BGM, 0.5f)]
    [InlineData(AudioType.SFX, 0.4f)]
    [InlineData(AudioType.Voice, 0.3f)]
    public void A_muted_category_renders_silence_while_it_plays_on_and_the_others_stay_audible(AudioType muted, float stillHeard)
    {
        StartGame();
        Audio.LoadAudio("music", Steady(0.1f, 5f), AudioType.BGM);
        Audio.LoadAudio("engine", Steady(0.2f), AudioType.SFX);
        Audio.LoadAudio("speech", Steady(0.3f, 5f), AudioType.Voice);
        Audio.PlayBGM("music", 0f);
        Audio.PlaySFX("engine", true);
        Audio.PlayVoice("speech");
        Frames(30);
        Assert.Equal(0.6f, Heard, 4);

        Audio.MuteAudio(muted, true);
        // The gain eases to its new value across one frame, so a reading after a single frame
        // would still hold part of the muted sound.
        Settle();
        Assert.Equal(stillHeard, Heard, 4);
        // Muting must not stop or pause a channel, or unmuting could not bring the sound back
        // where it would have been.
        Assert.True(Music("music").IsPlaying && Player.SfxChannel(0).IsPlaying && Player.VoiceChannel(0).IsPlaying);

        // Channels made while muted start muted.
        Audio.LoadAudio("more music", Steady(0.05f), AudioType.BGM);
        // The extra music and speech are loaded but not played, so they add nothing to the final
        // sum; the second engine does play.
        Audio.LoadAudio("more speech", Steady(0.05f), AudioType.Voice);
        Audio.PlaySFX("engine", true);
        // Looks only at the new channel of the muted category. Effects and voices are numbered
        // from 0, so the second one has index 1.
        Assert.True(muted switch
        {
            AudioType.BGM => Music("more music").Mute,
            AudioType.SFX => Player.SfxChannel(1).Mute,
            _ => Player.VoiceChannel(1).Mute,
        });

        Audio.MuteAudio(muted, false);
        Settle();
        Assert.Equal(0.8f, Heard, 4); // the three first sounds and the second engine
    }

    [Fact]
    public void A_muted_category_stays_silent_after_a_restart()
    {
        StartGame();
        Audio.MuteAudio(AudioType.SFX, true);

        Restart();
        Audio.LoadAudio("engine", Steady(0.2f), AudioType.SFX);
        Audio.PlaySFX("engine", true);
        Frames(2);

        // Shows that the zero level comes from the restored mute and not from an effect that
        // failed to start.
        Assert.True(Player.SfxChannel(0).IsPlaying);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void A_voice_plays_pauses_where_it_is_resumes_and_stops()
    {
        StartGame();
        Audio.LoadAudio("speech", Steady(0.3f, 5f), AudioType.Voice);
        // Loading a voice already makes its channel, so it can be examined before the first play.
        var channel = Player.VoiceChannel(0);
        Assert.False(channel.Loop);

        Audio.PlayVoice("speech");
        Frames(30);
        Audio.PlayVoice("speech"); // already sounding: not restarted
        Frames(1);
        // 30 + 1 frames at 60 per second is about 0.52 seconds; a restart by the second play would
        // leave about 0.02.
        Assert.Equal(31 / 60f, channel.Time, 2);

        Audio.PauseVoice("speech");
        float held = channel.Time;
        Frames(30);
        Assert.Equal(held, channel.Time);
        Assert.Equal(0f, Heard);

        Audio.ResumeVoice("speech");
        Frames(1);
        // Resuming goes on from the held position; starting over would put the time far below it.
        Assert.True(channel.Time > held);
        Assert.Equal(0.3f, Heard, 4);

        Audio.StopVoice("speech");
        Frames(1);
        Assert.False(channel.IsPlaying);
        // Stop rewinds to the beginning, unlike pause, which keeps the position.
        Assert.Equal(0f, channel.Time);
    }

    [Fact]
    public void Voice_operations_with_unknown_names_do_nothing_and_stop_all_stops_every_voice()
    {
        StartGame();
        Audio.LoadAudio("one", Steady(0.1f), AudioType.Voice);
        Audio.LoadAudio("two", Steady(0.2f), AudioType.Voice);
        Audio.LoadAudio("none", (Nimbus.Audio.AudioClip)null, AudioType.Voice); // no clip: not registered
        Audio.PlayVoice("one");
        Audio.PlayVoice("two");

        Audio.StopVoice("three");
        Audio.PauseVoice("three");
        Audio.PlayVoice("none");
        Frames(1);
        // Voices "one" and "two" give 0.1 + 0.2; the calls with other names neither stopped nor
        // added anything.
        Assert.Equal(0.3f, Heard, 4);
        Assert.False(Player.IsVoiceLoaded("none"));

        Audio.StopAllVoice();
        Frames(1);
        Assert.Equal(0f, Heard);

        Audio.UnloadAll(AudioType.Voice);
        Audio.PlayVoice("one");
        Frames(1);
        Assert.Equal(0f, Heard);
        // Only voices were loaded here, so unloading them must leave no audio source on the
        // manager's object.
        Assert.Equal(0, ChannelsOnObject());
    }
}
