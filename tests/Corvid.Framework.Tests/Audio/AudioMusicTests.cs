/*
 * Checks music playback: fades, cross-fades, stopping, pausing, volume changes and unloading. A
 * full fade takes ten steps, the first at the moment of the call and the rest a tenth of the
 * duration apart, and it completes one more wait after the tenth. Tests therefore count frames in
 * StepFrames, the length of one step of a 2 s fade, and check both a track's own volume from
 * Music(name) and the mix in Heard. Starting another track replaces the fade in progress.
 */
using Corvid.Framework.Audio;

namespace Corvid.Framework.Tests.Audio;

public sealed class AudioMusicTests : AudioTest
{
    private const float ClipLevel = 0.5f;

    /// <summary>Registers steady tracks, in this order, each of its own level so the mix tells them apart.</summary>
    private void LoadTracks(params string[] names)
    {
        // The tracks share ClipLevel, so Heard gives half the sum of the sounding volumes, and
        // Music(name).Volume is what tells tracks apart. The order of names matters, because a
        // cross-fade picks its outgoing track in registration order.
        foreach (var name in names) Audio.LoadAudio(name, Steady(ClipLevel, 1f, name), AudioType.BGM);
    }

    /// <summary>Plays a track and lets its fade finish.</summary>
    private void PlayToTheEnd(string name, float fadeDuration = 2f)
    {
        Audio.PlayBGM(name, fadeDuration);
        // The limit of 600 frames, 10 s at 60 frames per second, keeps a fade that never ends from
        // hanging the test; the assertion below then reports it.
        Host.RunUntil(() => !Player.IsFading, 600);
        Assert.False(Player.IsFading);
    }

    /// <summary>
    /// Expected volume after a number of frames. Integer division counts the waits that have
    /// passed, and the 1 adds the immediate first step: with 12 frames per step and a target of
    /// 0.5, frame 30 gives 0.5 * 0.1 * 3 = 0.15. Min holds the value at the target from frame 108
    /// on.
    /// </summary>
    private static float Step(int frame, float target, int framesPerStep = StepFrames)
        => target * 0.1f * Math.Min(10, 1 + frame / framesPerStep);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.45f)] // ten float additions of its step fall short of it
    [InlineData(0.9f)]
    public void A_fade_in_rises_a_tenth_of_the_target_every_tenth_of_the_duration_and_completes_after_ten_steps(float target)
    {
        StartGame();
        LoadTracks("theme");
        Audio.SetVolume(AudioType.BGM, target);

        Audio.PlayBGM("theme", 2f);
        Assert.Equal(target * 0.1f, Music("theme").Volume, 5); // the first step is taken at once
        // Stops one frame before the tenth wait ends: the volume is already at the target, but the
        // fade still counts as running.
        var levels = VolumeByFrame(Music("theme"), 10 * StepFrames - 1);
        Assert.True(Player.IsFading);
        Frames(1); // the wait after the tenth step ends: the fade completes
        Assert.False(Player.IsFading);
        // The frame above is not sampled, so these samples sit one index early; Step is flat at
        // the target by then, so the comparison still holds.
        levels.AddRange(VolumeByFrame(Music("theme"), 10));

        for (int frame = 1; frame <= levels.Count; frame++)
            Assert.True(Math.Abs(Step(frame, target) - levels[frame - 1]) < 1e-5f, $"frame {frame}: {levels[frame - 1]}, expected {Step(frame, target)}");
        Assert.Equal(target, levels[^1]); // exactly the target: no step past it
        Assert.Equal(ClipLevel * target, Heard, 4);
        Assert.True(Music("theme").IsPlaying);
    }

    [Fact]
    public void Fades_run_on_game_time_so_slow_motion_slows_them_and_a_time_scale_of_zero_halts_them()
    {
        StartGame();
        LoadTracks("theme");
        Host.Engine.Clock.TimeScale = 0.5f;

        Audio.PlayBGM("theme", 2f);
        // At half speed a step takes twice the frames: the last sample but one still shows the
        // first step, and the last shows the second.
        var slow = VolumeByFrame(Music("theme"), 2 * StepFrames);
        Assert.Equal(0.1f, slow[2 * StepFrames - 2], 5);
        Assert.Equal(0.2f, slow[2 * StepFrames - 1], 5);

        Host.Engine.Clock.TimeScale = 0f;
        Frames(200);
        Assert.Equal(0.2f, Music("theme").Volume, 5);
        Assert.True(Player.IsFading);
    }

    [Fact]
    public void A_cross_fade_moves_both_tracks_by_the_incoming_step_and_stops_the_outgoing_track_when_done()
    {
        StartGame();
        LoadTracks("calm", "battle");
        PlayToTheEnd("calm");

        Audio.PlayBGM("battle", 1f); // steps of 0.1 every 0.1 s = 6 frames
        Assert.Equal(0.1f, Music("battle").Volume, 5);
        Assert.Equal(0.9f, Music("calm").Volume, 5);
        Frames(6 * 4);
        Assert.Equal(0.5f, Music("battle").Volume, 5);
        Assert.Equal(0.5f, Music("calm").Volume, 5);
        Assert.True(Music("calm").IsPlaying);
        Assert.Equal(ClipLevel, Heard, 4); // 0.5 + 0.5 of the same level

        // With the 24 frames above this makes 59 of the fade's 60, and the outgoing track is
        // stopped only when the last wait ends.
        Frames(6 * 6 - 1);
        Assert.True(Music("calm").IsPlaying);
        Frames(1);

        Assert.False(Music("calm").IsPlaying);
        Assert.Equal(1f, Music("battle").Volume);
        Assert.Same(Music("battle"), Player.currentBGM);
        Assert.Equal("battle", Player.currentBGMName);
        Frames(1);
        Assert.Equal(ClipLevel, Heard, 4);
    }

    [Fact]
    public void Playing_the_track_that_already_sounds_changes_nothing_and_restarts_no_fade()
    {
        StartGame();
        LoadTracks("theme");
        Audio.PlayBGM("theme", 2f);
        Frames(3 * StepFrames);
        float reached = Music("theme").Volume;

        Audio.PlayBGM("theme", 2f);
        Assert.Equal(reached, Music("theme").Volume);
        // The next step arrives on the first fade's schedule, so the second call neither reset nor
        // doubled it.
        Frames(StepFrames);
        Assert.Equal(reached + 0.1f, Music("theme").Volume, 5);

        Host.RunUntil(() => !Player.IsFading, 600);
        Audio.PlayBGM("theme", 2f);
        Assert.False(Player.IsFading);
        Assert.Equal(1f, Music("theme").Volume);
    }

    [Fact]
    public void Starting_a_track_during_a_cross_fade_halts_it_where_it_is_and_the_halted_fade_never_completes()
    {
        StartGame();
        LoadTracks("a", "b", "c");
        PlayToTheEnd("a");

        Audio.PlayBGM("b", 2f);
        Frames(2 * StepFrames); // a at 0.7, b at 0.3
        Audio.PlayBGM("c", 2f); // the first sounding track in registration order, a, is the outgoing one
        // The new fade takes its first step at once, moving a from 0.7 to 0.6.
        Assert.Equal(0.6f, Music("a").Volume, 5);
        Frames(30 * StepFrames);

        Assert.False(Music("a").IsPlaying);
        Assert.True(Music("b").IsPlaying);
        Assert.Equal(0.3f, Music("b").Volume, 5); // left where the halted fade had taken it
        Assert.Equal(1f, Music("c").Volume);
        Assert.False(Player.IsFading);
        Assert.Equal(ClipLevel * 1.3f, Heard, 4);
    }

    [Fact]
    public void A_fade_out_replaced_by_a_fade_in_never_stops_its_track()
    {
        StartGame();
        LoadTracks("theme");
        PlayToTheEnd("theme");

        Audio.StopBGM("theme", 2f);
        Frames(3 * StepFrames);
        Assert.Equal(0.6f, Music("theme").Volume, 5);
        Audio.PauseBGM(); // not sounding, so it may be started again
        Audio.PlayBGM("theme", 1f);
        // Far longer than the replaced 2 s fade-out, which would have stopped the track by now had
        // it survived.
        Frames(30 * StepFrames);

        Assert.True(Music("theme").IsPlaying);
        Assert.Equal(1f, Music("theme").Volume);
    }

    [Fact]
    public void Stopping_a_track_fades_it_out_in_ten_steps_and_then_stops_it()
    {
        StartGame();
        LoadTracks("theme", "other");
        Audio.SetVolume(AudioType.BGM, 0.7f); // ten float subtractions of its step leave a sliver above 0
        PlayToTheEnd("theme");

        Audio.StopBGM("other", 2f); // not sounding: nothing
        Audio.StopBGM("missing", 2f);
        Assert.False(Player.IsFading);

        Audio.StopBGM("theme", 2f);
        Assert.Equal(0.63f, Music("theme").Volume, 5);
        // The immediate step plus nine more bring the volume to exactly 0, but the track plays on
        // until the wait after the tenth step is over.
        Frames(9 * StepFrames);
        Assert.Equal(0f, Music("theme").Volume);
        Assert.True(Music("theme").IsPlaying);
        Frames(StepFrames);
        Assert.False(Music("theme").IsPlaying);
        Assert.False(Player.IsFading);
    }

    [Fact]
    public void Stopping_all_tracks_is_immediate()
    {
        StartGame();
        LoadTracks("a", "b");
        PlayToTheEnd("a");
        Audio.PlayBGM("b", 2f);
        Frames(StepFrames);

        Audio.StopAllBGM();
        Frames(1);

        Assert.False(Music("a").IsPlaying);
        Assert.False(Music("b").IsPlaying);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void A_track_started_at_music_volume_zero_fades_in_to_silence_and_keeps_playing()
    {
        StartGame();
        LoadTracks("theme");
        Audio.SetVolume(AudioType.BGM, 0f);

        Audio.PlayBGM("theme", 2f);
        // Three steps suffice: with a target of 0 the fade is over well before ten, and volume 0
        // does not stop the track as a fade-out would.
        Frames(3 * StepFrames);

        Assert.True(Music("theme").IsPlaying);
        Assert.Equal(0f, Music("theme").Volume);
        Assert.False(Player.IsFading);
        Assert.Equal(0f, Heard);
    }

    [Fact]
    public void A_music_volume_set_during_a_fade_in_is_where_the_fade_ends()
    {
        StartGame();
        LoadTracks("theme");
        Audio.PlayBGM("theme", 2f);
        Frames(5 * StepFrames); // at 0.6 on its way to 1

        // The new target lies below the 0.6 already reached, so the volume has to come down to 0.3
        // and not carry on to 1.
        Audio.SetVolume(AudioType.BGM, 0.3f);
        Frames(20 * StepFrames);

        Assert.Equal(0.3f, Music("theme").Volume, 5);
        Assert.False(Player.IsFading);
        Assert.Equal(ClipLevel * 0.3f, Heard, 4);
    }

    [Fact]
    public void A_target_above_full_volume_is_stored_as_set_and_the_fade_ends_at_full_volume()
    {
        StartGame();
        LoadTracks("theme");
        // A tenth of 1.5 is 0.15, so a seventh step would reach 1.05; the track ends at 1 while
        // the setting stays 1.5.
        Audio.SetVolume(AudioType.BGM, 1.5f);

        PlayToTheEnd("theme");

        Assert.Equal(1.5f, Audio.GetVolume(AudioType.BGM));
        Assert.Equal(1f, Music("theme").Volume);
    }

    [Fact]
    public void Pausing_and_focus_loss_hold_the_current_track_and_leave_effects_alone()
    {
        StartGame();
        LoadTracks("a", "b");
        Audio.LoadAudio("engine", Steady(0.1f), AudioType.SFX);
        PlayToTheEnd("a");
        PlayToTheEnd("b"); // b is the current track now
        int hum = Audio.PlaySFX("engine", true);

        // Pausing silences b and leaves the looping effect as the sole sound, at 0.1; with b back
        // the mix is 0.5 + 0.1.
        Host.Engine.Application.NotifyPause(true);
        Frames(1);
        Assert.False(Music("b").IsPlaying);
        Assert.True(Player.SfxChannel(hum).IsPlaying);
        Assert.Equal(0.1f, Heard, 4);

        Host.Engine.Application.NotifyPause(false);
        Frames(1);
        Assert.True(Music("b").IsPlaying);

        Host.Engine.Application.NotifyFocus(false);
        Frames(1);
        Assert.False(Music("b").IsPlaying);
        Host.Engine.Application.NotifyFocus(true);
        Frames(1);
        Assert.True(Music("b").IsPlaying);
        Assert.Equal(0.6f, Heard, 4);
    }

    [Fact]
    public void Pause_and_resume_act_on_the_track_started_last_and_do_nothing_without_one()
    {
        StartGame();
        LoadTracks("theme");
        // The track is registered but not yet played, so neither these calls nor the application's
        // pause have a current track to act on.
        Audio.PauseBGM();
        Audio.ResumeBGM();
        Host.Engine.Application.NotifyPause(true);
        Frames(1);
        Host.Engine.Application.NotifyPause(false);
        Frames(1);
        Assert.False(Music("theme").IsPlaying);

        PlayToTheEnd("theme");
        Frames(30);
        float position = Music("theme").Time;
        Audio.PauseBGM();
        Frames(30);
        Assert.Equal(position, Music("theme").Time);
        Assert.Equal(0f, Heard);

        Audio.ResumeBGM();
        Frames(1);
        // Playback goes on from the held position and does not start over.
        Assert.True(Music("theme").Time > position);
        Assert.Equal(ClipLevel, Heard, 4);
    }

    [Fact]
    public void Unloading_the_music_stops_and_forgets_every_track_and_removes_its_channels()
    {
        StartGame();
        LoadTracks("a", "b");
        PlayToTheEnd("a");
        // Registering a track is enough to create its channel: b has one although it was not
        // played.
        Assert.Equal(2, ChannelsOnObject());

        Audio.UnloadAll(AudioType.BGM);
        Frames(1);

        Assert.Equal(0f, Heard);
        Assert.Null(Player.currentBGM);
        Assert.Equal("", Player.currentBGMName);
        Assert.False(Player.IsBGMLoaded("a"));
        Assert.Equal(0, ChannelsOnObject());
        Audio.PlayBGM("a", 1f);
        Audio.PauseBGM();
        Frames(1);
        Assert.Equal(0f, Heard);

        // A forgotten name can be registered again, and it then plays on a newly created channel.
        LoadTracks("a");
        PlayToTheEnd("a", 0.5f);
        Assert.Equal(ClipLevel, Heard, 4);
    }
}
