/*
 * Exercises sound effects through the public audio calls: how channel ids are handed out and
 * reused, what unknown names and ids do, how volumes apply, and that pooled playback allocates
 * nothing. A test starts the game, registers clips, plays them and steps frames before it reads
 * the mix in Heard. The clips have different levels, so the heard sum tells which of them are
 * sounding.
 */
using Corvid.Framework.Audio;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioEffectTests : AudioTest
{
    private void LoadEffects()
    {
        // The levels are 0.25 for hit and 0.1 for alarm. An unlooped hit is over within ten
        // frames, while alarm is played looped to keep its channel busy.
        Audio.LoadAudio("hit", Blip(0.25f), AudioType.SFX);
        Audio.LoadAudio("alarm", Steady(0.1f, 0.5f, "alarm"), AudioType.SFX);
    }

    [Fact]
    public void Channel_ids_grow_only_while_every_channel_is_sounding_and_a_free_channel_is_reused()
    {
        StartGame();
        LoadEffects();

        Assert.Equal(0, Audio.PlaySFX("hit", false)); // the first effect creates channel 0
        Assert.Equal(1, Audio.PlaySFX("hit", false)); // 0 still sounds
        Frames(10); // both blips are over
        Assert.Equal(0, Audio.PlaySFX("hit", false));
        Assert.Equal(1, Audio.PlaySFX("alarm", true)); // a looping effect holds its channel...
        Frames(60);
        Assert.True(Player.SfxChannel(1).IsPlaying);
        Assert.Equal(0, Audio.PlaySFX("hit", false)); // ...so the next goes elsewhere
        // Channel 0 now plays hit and channel 1 the alarm, so none is free and a third is created.
        Assert.Equal(2, Audio.PlaySFX("hit", false));

        Audio.StopSFX(1);
        Assert.Equal(1, Audio.PlaySFX("hit", false));
        Assert.Equal(3, Player.SfxChannelCount);

        // Steady state: playing effects creates no components.
        for (int i = 0; i < 20; i++)
        {
            Frames(10);
            Audio.PlaySFX("hit", false);
        }
        Assert.Equal(3, ChannelsOnObject());
    }

    [Fact]
    public void An_unregistered_effect_returns_0_plays_nothing_and_creates_no_channel()
    {
        StartGame();
        LoadEffects();

        Assert.Equal(0, Audio.PlaySFX("Hit", false)); // names are case-sensitive
        Assert.Equal(0, Audio.PlaySFX(null, true));
        Frames(1);

        // The returned 0 is also the id of the first real channel, so the channel count is what
        // proves that nothing started.
        Assert.Equal(0, Player.SfxChannelCount);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void Ids_that_name_no_channel_do_nothing()
    {
        StartGame();
        LoadEffects();
        Audio.PlaySFX("alarm", true);
        Audio.PlaySFX("alarm", true);

        // Channels 0 and 1 exist, so 5 and 2 lie past the end and -1 before the start. The heard
        // 0.1 + 0.1 shows that no volume changed either.
        Audio.SetSFXVolume(5, 0f);
        Audio.SetSFXVolume(-1, 0f);
        Audio.StopSFX(-1);
        Audio.StopSFX(2);
        Frames(1);

        Assert.True(Player.SfxChannel(0).IsPlaying && Player.SfxChannel(1).IsPlaying);
        Assert.Equal(0.2f, Heard, 4);
    }

    [Fact]
    public void After_unloading_the_effects_the_next_effect_gets_id_0_on_a_new_channel()
    {
        StartGame();
        LoadEffects();
        Audio.PlaySFX("alarm", true);
        Audio.PlaySFX("alarm", true);
        var old = Player.SfxChannel(0);

        Audio.UnloadAll(AudioType.SFX);
        // The frame lets the removal of the components take effect before they are counted.
        Frames(1);
        Assert.Equal(0f, Heard);
        Assert.Equal(0, ChannelsOnObject()); // the dropped channels are gone from the object
        Assert.Equal(0, Audio.PlaySFX("alarm", true)); // forgotten: nothing plays

        Audio.LoadAudio("alarm", Steady(0.1f), AudioType.SFX);
        Assert.Equal(0, Audio.PlaySFX("alarm", true));
        Assert.NotSame(old, Player.SfxChannel(0));
        Frames(1);
        Assert.Equal(0.1f, Heard, 4);
    }

    [Fact]
    public void Stopping_an_effect_by_name_stops_only_the_channels_playing_it()
    {
        StartGame();
        LoadEffects();
        Audio.LoadAudio("engine", Steady(0.3f), AudioType.SFX);
        Audio.PlaySFX("alarm", true);
        Audio.PlaySFX("engine", true);
        Audio.PlaySFX("alarm", true);

        // Channels 0 and 2 hold alarm and channel 1 holds engine, so the mix drops from 0.5 to
        // 0.3; the unknown name changes nothing.
        Audio.StopSFX("alarm");
        Audio.StopSFX("missing");
        Frames(1);
        Assert.Equal(0.3f, Heard, 4);

        Audio.StopAllSFX();
        Frames(1);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void Several_effects_start_in_the_same_frame_and_a_name_listed_twice_plays_twice()
    {
        StartGame();
        LoadEffects();

        Audio.PlayMultipleSFX(new List<string> { "alarm", "alarm", "missing", "hit" }, true);
        Frames(1);

        // The missing name is skipped without taking a channel: 0.1 + 0.1 + 0.25 = 0.45 on three
        // channels.
        Assert.Equal(3, Player.SfxChannelCount);
        Assert.Equal(0.45f, Heard, 4);
    }

    [Fact]
    public void A_channel_volume_is_for_its_current_effect_only_and_is_not_stored()
    {
        StartGame();
        LoadEffects();
        Audio.SetVolume(AudioType.SFX, 0.8f);
        int id = Audio.PlaySFX("alarm", true);

        // The channel volume replaces the category's 0.8 and is not multiplied by it: 0.1 * 0.5 =
        // 0.05, where a product would give 0.04.
        Audio.SetSFXVolume(id, 0.5f);
        Settle();
        Assert.Equal(0.05f, Heard, 4);
        Assert.Equal(0.8f, Audio.GetVolume(AudioType.SFX));

        Audio.StopSFX(id);
        Assert.Equal(id, Audio.PlaySFX("alarm", true));
        Frames(1);
        Assert.Equal(0.08f, Heard, 4); // back at the category's volume
    }

    [Fact]
    public void An_effect_registered_without_a_clip_gets_a_channel_and_plays_silence()
    {
        StartGame();
        Audio.LoadAudio("silent", (Nimbus.Audio.AudioClip)null, AudioType.SFX);

        Assert.True(Player.IsSFXLoaded("silent"));
        Assert.Equal(0, Audio.PlaySFX("silent", false));
        Assert.Equal(0, Audio.PlaySFX("silent", true)); // nothing sounds, so the channel stays free
        Frames(1);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void Playing_and_stopping_effects_on_pooled_channels_allocates_nothing()
    {
        StartGame();
        LoadEffects();
        // Built outside the measured delegate so that the list itself is not counted.
        var names = new List<string> { "hit", "hit" };
        long allocated = SteadyAllocation.Bytes(() =>
        {
            Audio.PlayMultipleSFX(names, false);
            Audio.SetSFXVolume(Audio.PlaySFX("alarm", true), 0.5f);
            Audio.StopSFX("alarm");
            // Frees the channels at the end of a run, so the next run again needs three: two for
            // hit and one for alarm.
            Audio.StopAllSFX();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(3, Player.SfxChannelCount);
    }
}
