/*
 * Runs an AudioSource through headless game frames and checks what the buffer device heard. The
 * test clips hold one constant level, so the RMS of a block is that level times the volume, and
 * overlapping sounds simply add. Each test builds its own rig, changes the source, then runs
 * frames, because sound is mixed only as frames pass. Expected times are counted in frames of 1/60
 * s, each worth 735 output samples per channel.
 */
using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

public class AudioSourcePlaybackTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_playing_clip_is_heard_and_a_muted_one_is_silent_but_moves_on()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 1f));
        source.Loop = true;
        source.Play();

        // The clip is 1 s long and the whole test takes ten frames, so the position never wraps
        // and plain sums of time hold below.
        rig.Host.RunFrames(3);
        Assert.Equal(0.5f, rig.Device.LastRms, 4);

        source.Mute = true;
        rig.Host.RunFrames(2); // the first block fades the level out, so no click
        float before = source.Time;
        rig.Host.RunFrames(3);
        Assert.Equal(0f, rig.Device.LastPeak);
        Assert.True(source.IsPlaying);
        // Mute silences the output but not the clock of the clip: three frames add 0.05 s.
        Assert.Equal(before + 3 * Frame, source.Time, 3);

        source.Mute = false;
        // The level is read from the second frame, so a fade back in during the first does not
        // disturb it.
        rig.Host.RunFrames(2);
        Assert.Equal(0.5f, rig.Device.LastRms, 4);
    }

    /// <summary>
    /// The scale is linear: volume 0.5 turns the 0.6 clip into 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(0.25f, 0.15f)]
    [InlineData(0f, 0f)]
    public void Volume_scales_the_level(float volume, float expectedRms)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.6f, 1f));
        source.Volume = volume;
        source.Play();
        rig.Host.RunFrames(2);
        Assert.Equal(expectedRms, rig.Device.LastRms, 4);
    }

    /// <summary>
    /// NaN needs its own care, as Math.Clamp would pass it through; here it must end up as 0, which
    /// is silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_outside_zero_to_one_is_clamped(float requested, float kept)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.4f, 1f));
        source.Volume = requested;
        // The property must already report the clamped value before anything plays; the level
        // heard is checked separately, for example 0.4 * 0.3 = 0.12.
        Assert.Equal(kept, source.Volume);

        source.Play();
        rig.Host.RunFrames(2);
        Assert.Equal(0.4f * kept, rig.Device.LastRms, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_on_time_and_stops_playing()
    {
        using var rig = new AudioRig();
        // 0.25 s is exactly 15 frames at 60 Hz.
        var source = rig.Source(AudioRig.Constant(0.5f, 0.25f));
        source.Play();

        rig.Host.RunFrames(14);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, rig.Device.LastRms, 4);

        // The fifteenth frame uses up the last of the 11,025 samples (15 * 735), and the source
        // must stop, rewind and leave the mixer within that same frame.
        rig.Host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, rig.Mixer.ActiveSourceCount);

        // The frame that ended the clip was still full of sound, so silence can only be checked
        // one frame later.
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Device.LastPeak);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 0.25f));
        source.Loop = true;
        source.Play();

        rig.Host.RunFrames(40); // 2/3 s: two and two-thirds turns
        Assert.True(source.IsPlaying);
        // The last 0.6 s include the wraps at 0.25 s and 0.5 s, so a gap at either seam would pull
        // the RMS below 0.5.
        Assert.Equal(0.5f, rig.Device.Rms(0.6f), 4);
        // 40 frames are 0.6667 s; less two turns of 0.25 s, that leaves 0.1667 s.
        Assert.Equal(40 * Frame % 0.25f, source.Time, 3);

        source.Loop = false; // the current turn still plays out: 1/12 s, five frames
        rig.Host.RunFrames(4);
        Assert.True(source.IsPlaying);
        rig.Host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_there()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 2f));
        source.Play();
        rig.Host.RunFrames(10);
        float paused = source.Time;

        source.Pause();
        Assert.False(source.IsPlaying);
        rig.Host.RunFrames(20);
        // Compared without tolerance, because a paused position must not move at all.
        Assert.Equal(paused, source.Time);
        Assert.Equal(0f, rig.Device.LastPeak);

        source.UnPause();
        Assert.True(source.IsPlaying);
        rig.Host.RunFrames(10);
        Assert.Equal(paused + 10 * Frame, source.Time, 3);
        Assert.Equal(0.5f, rig.Device.LastRms, 4);

        source.UnPause(); // not paused: nothing to do
        Assert.Equal(paused + 10 * Frame, source.Time, 3);
    }

    /// <summary>
    /// What Play does depends on the state it finds: paused keeps the position, playing goes back
    /// to zero, stopped starts from whatever Time was set to.
    /// </summary>
    [Fact]
    public void Play_resumes_a_paused_clip_restarts_a_playing_one_and_starts_a_stopped_one_where_it_was_set()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 2f));
        source.Play();
        rig.Host.RunFrames(30);

        source.Pause();
        source.Play();
        Assert.True(source.IsPlaying);
        // The 30 frames before the pause are 0.5 s, and Play must go on from there.
        Assert.Equal(0.5f, source.Time, 3);

        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.UnPause(); // a stopped source is not resumed
        Assert.False(source.IsPlaying);
        // From 1.5 s the 2 s clip has 0.5 s left, exactly the 30 frames run below. Had Play
        // ignored the set time, the source would still be playing at the end.
        source.Time = 1.5f;
        source.Play();
        rig.Host.RunFrames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_keep_it_playing_until_the_last_ends()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        var shortShot = AudioRig.Constant(0.2f, 0.25f);
        var longShot = AudioRig.Constant(0.3f, 0.5f);

        source.PlayOneShot(shortShot);
        source.PlayOneShot(longShot);
        // The scale applies to this shot alone: 0.2 * 0.5 = 0.1, the third term of the sum below.
        source.PlayOneShot(shortShot, volumeScale: 0.5f);
        Assert.True(source.IsPlaying);
        rig.Host.RunFrame();
        Assert.Equal(0.2f + 0.3f + 0.1f, rig.Device.LastRms, 4);

        // After 16 frames both 15-frame shots are over and only the 30-frame one is left, at 0.3.
        rig.Host.RunFrames(15);
        Assert.Equal(0.3f, rig.Device.LastRms, 4);
        Assert.True(source.IsPlaying);

        // This makes 30 frames, the full 0.5 s of the long shot, so the source stops with it.
        rig.Host.RunFrames(14);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip); // one-shots never touch the main clip
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip_and_stop_and_pause_with_it()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.25f, 2f));
        source.Play();
        source.PlayOneShot(AudioRig.Constant(0.25f, 1f));
        rig.Host.RunFrame();
        Assert.Equal(0.5f, rig.Device.LastRms, 4);

        source.Pause();
        // A single frame is enough here: pausing leaves the very next block wholly silent, where
        // muting first fades out over one block.
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Device.LastPeak);
        source.UnPause();
        rig.Host.RunFrame();
        Assert.Equal(0.5f, rig.Device.LastRms, 4);

        source.Stop();
        Assert.False(source.IsPlaying);
        rig.Host.RunFrame();
        Assert.Equal(0f, rig.Device.LastPeak);
    }

    [Fact]
    public void A_source_holds_at_most_its_limit_of_one_shots_and_drops_the_oldest()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        var quiet = AudioRig.Constant(0.01f, 1f);
        // All the shots share the level 0.01 and start together, so the measured level divided by
        // 0.01 is the number of shots still held.
        for (int i = 0; i < AudioSource.MaxOneShots + 8; i++) source.PlayOneShot(quiet);
        rig.Host.RunFrame();
        Assert.Equal(AudioSource.MaxOneShots * 0.01f, rig.Device.LastRms, 4);
    }

    public enum Removal { DeactivateSelf, DeactivateParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Removal.DeactivateSelf)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyComponent)]
    public void A_source_on_an_inactive_or_destroyed_object_falls_silent(Removal removal)
    {
        using var rig = new AudioRig();
        var parent = new GameObject("room");
        var source = rig.Source(AudioRig.Constant(0.5f, 2f));
        source.Transform.SetParent(parent.Transform, false);
        source.Loop = true;
        source.Play();
        // The looping clip and a one-shot sound together, so both kinds of playback have to be cut
        // off.
        source.PlayOneShot(AudioRig.Constant(0.2f, 2f));
        rig.Host.RunFrames(2);
        // The main clip alone would give exactly 0.5; anything above shows that the one-shot is
        // heard too.
        Assert.True(rig.Device.LastRms > 0.5f);

        switch (removal)
        {
            case Removal.DeactivateSelf: source.GameObject.SetActive(false); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            case Removal.DestroyObject: NimbusObject.Destroy(source.GameObject); break;
            case Removal.DestroyComponent: NimbusObject.Destroy(source); break;
        }
        rig.Host.RunFrames(2);
        Assert.Equal(0f, rig.Device.LastPeak);
        // The source is still asked after its object or component was destroyed, and must answer
        // false rather than throw.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, rig.Mixer.ActiveSourceCount);
    }

    [Fact]
    public void An_inactive_source_ignores_play_with_a_warning_and_on_return_starts_again_only_by_play_on_awake()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 2f));
        source.Play();
        source.GameObject.SetActive(false);

        // Counted after the object went inactive, so the difference is one warning for Play and
        // one for PlayOneShot.
        int warnings = rig.Engine.Log.WarningCount;
        source.Play();
        source.PlayOneShot(AudioRig.Constant(0.5f, 1f));
        Assert.Equal(warnings + 2, rig.Engine.Log.WarningCount);
        Assert.False(source.IsPlaying);

        // Playback cut off by the deactivation does not come back by itself, since the rig turned
        // PlayOnAwake off.
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(false);
        // Set while the object is inactive, so that the next activation finds it on and starts the
        // clip from zero.
        source.PlayOnAwake = true;
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Sound_plays_on_real_time_so_slow_motion_does_not_slow_it()
    {
        using var rig = new AudioRig();
        // If the mix followed scaled time, 15 frames would cover only 0.05 s and the 0.25 s clip
        // would still be playing at the end.
        Nimbus.Time.TimeScale = 0.2f;
        var source = rig.Source(AudioRig.Constant(0.5f, 0.25f));
        source.Play();
        rig.Host.RunFrames(14);
        Assert.True(source.IsPlaying);
        rig.Host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_odd_clips_play_nothing_without_failing()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.5f, 2f));
        source.Play();
        rig.Host.RunFrames(5);
        // Assigning a clip to a playing source stops it and rewinds; the new clip does not start
        // until Play is called.
        source.Clip = AudioRig.Constant(0.3f, 2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);

        source.Clip = AudioClip.Create("empty", Array.Empty<float>(), 2, 22_050);
        source.Loop = true;
        source.Play();
        rig.Host.RunFrame(); // an empty looping clip must end, not spin
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, rig.Device.LastPeak);
    }
}
