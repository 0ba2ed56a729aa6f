/*
 * Checks the mixer by ear, so to speak: AudioRig sources play generated clips, the host steps
 * frames at 60 per second, and the tests read back what reached the device as samples, peak or
 * RMS. Constant clips make levels simple sums, and sine clips make speed measurable as frequency.
 * The cases cover resampling, channel layout, soft clipping, volume and the absence of
 * allocations.
 */
using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(44_100, 1f)]
    [InlineData(22_050, 1f)]
    [InlineData(48_000, 1f)]
    [InlineData(11_025, 1f)]
    [InlineData(44_100, 2f)]
    [InlineData(22_050, 0.5f)]
    public void Clips_are_resampled_to_the_output_rate_and_pitch_changes_speed(int clipRate, float pitch)
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(441f, 1f, frequency: clipRate));
        source.Pitch = pitch;
        source.Play();
        rig.Host.RunFrames(12); // 0.2 s

        float heard = AudioRig.MeasureFrequency(rig.RecentLeft(0.2f), AudioRig.Rate);
        // Allows one percent either way: pitch 2 expects 882 Hz, between about 873 and 891,
        // whatever rate the clip was stored at.
        Assert.InRange(heard, 441f * pitch * 0.99f, 441f * pitch * 1.01f);

        // The one-second clip lasts 1/pitch seconds of real time.
        int framesLeft = (int)MathF.Round(60f / pitch) - 12;
        rig.Host.RunFrames(framesLeft - 1);
        Assert.True(source.IsPlaying);
        rig.Host.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_channels_and_a_mono_clip_is_centred()
    {
        using var rig = new AudioRig();
        // Interleaved left and right, constant per channel, so interpolation and looping cannot
        // alter the values but swapped or mixed channels would show.
        var stereo = AudioClip.Create("wide", new[] { 0.5f, -0.25f, 0.5f, -0.25f, 0.5f, -0.25f, 0.5f, -0.25f }, 2, 8);
        var left = rig.Source(stereo);
        left.Loop = true;
        left.Play();
        rig.Host.RunFrames(2);
        var recent = new float[200];
        rig.Device.CopyRecent(recent);
        for (int i = 0; i < recent.Length; i += 2)
        {
            Assert.Equal(0.5f, recent[i], 5);
            Assert.Equal(-0.25f, recent[i + 1], 5);
        }

        // Silences the stereo clip first, so that only the mono one is heard in the next reading.
        left.Stop();
        rig.Source(AudioRig.Constant(0.4f, 1f)).Play();
        rig.Host.RunFrames(2);
        rig.Device.CopyRecent(recent);
        // Both channels carry the full 0.4: centring copies the level and does not split it.
        Assert.All(recent, s => Assert.Equal(0.4f, s, 5));
    }

    [Fact]
    public void A_loud_mix_is_soft_clipped_within_full_scale_while_moderate_levels_pass_unchanged()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(0.35f, 1f)).Play();
        rig.Source(AudioRig.Constant(0.35f, 1f)).Play();
        rig.Host.RunFrames(2);
        Assert.Equal(0.7f, rig.Device.LastPeak, 5);

        for (int i = 0; i < 8; i++) rig.Source(AudioRig.Constant(0.9f, 1f)).Play();
        // With the two clips from before still playing, the raw sum is 0.7 + 8 * 0.9 - 1 = 6.9,
        // far beyond full scale.
        rig.Source(AudioRig.Constant(-1f, 1f)).Play();
        rig.Host.RunFrames(2);
        Assert.InRange(rig.Device.LastPeak, 0.97f, 1f);
        Assert.True(rig.Device.LastPeak < 1f);
        Assert.All(new[] { -100f, -1.5f, -0.9f, 0.9f, 1.5f, 100f }, x => Assert.InRange(MathF.Abs(SoftClipper.Shape(x)), 0.8f, 1f));
        Assert.True(SoftClipper.Shape(0.9f) < SoftClipper.Shape(1.5f)); // louder stays louder
    }

    [Fact]
    public void Master_volume_scales_the_whole_mix_and_is_clamped()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(0.3f, 1f)).Play();
        rig.Source(AudioRig.Constant(0.3f, 1f)).Play();
        rig.Mixer.MasterVolume = 0.5f;
        rig.Host.RunFrames(2);
        // 0.3 + 0.3 halved is 0.3, and the RMS of a constant signal is its level.
        Assert.Equal(0.3f, rig.Device.LastRms, 4);

        rig.Mixer.MasterVolume = 3f;
        Assert.Equal(1f, rig.Mixer.MasterVolume);
        // NaN would spread through every sample it multiplies, so it is taken as silence.
        rig.Mixer.MasterVolume = float.NaN;
        Assert.Equal(0f, rig.Mixer.MasterVolume);
    }

    [Fact]
    public void A_volume_change_glides_across_one_block_instead_of_jumping()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.8f, 1f));
        source.Play();
        rig.Host.RunFrames(2);

        source.Volume = 0f;
        rig.Host.RunFrame();
        // RecentLeft takes seconds, so the last block's frame count is divided by the rate to read
        // just the block in which the volume changed.
        var block = rig.RecentLeft(rig.Device.LastFrameCount / (float)AudioRig.Rate);
        Assert.Equal(0.8f, block[0], 2);
        Assert.Equal(0f, block[^1], 2);
        // No step may rise or fall by more than 0.01, so dropping from 0.8 takes at least 80
        // samples and a sudden cut fails.
        for (int i = 1; i < block.Length; i++) Assert.InRange(block[i - 1] - block[i], 0f, 0.01f);
    }

    [Fact]
    public void Render_needs_whole_stereo_frames()
    {
        using var rig = new AudioRig();
        // Three floats are one and a half stereo frames. An empty buffer is accepted, and neither
        // call adds to the frame count.
        Assert.Throws<ArgumentException>(() => rig.Mixer.Render(new float[3]));
        rig.Mixer.Render(Span<float>.Empty);
        Assert.Equal(0, rig.Mixer.FramesRendered);
    }

    [Fact]
    public void Mixing_in_steady_state_allocates_nothing()
    {
        using var rig = new AudioRig();
        var shot = AudioRig.Sine(880f, 0.1f, 0.1f, frequency: 22_050);
        var sources = new List<AudioSource>();
        // Varies the sources so that different paths run together: mono and stereo, several rates
        // and pitches, looping or ending, one muted and one at zero volume.
        for (int i = 0; i < 16; i++)
        {
            var source = rig.Source(i % 2 == 0 ? AudioRig.Sine(220f + i, 1f, 0.05f, 48_000) : AudioRig.Constant(0.01f, 0.3f, channels: 2));
            source.Loop = i % 3 != 0;
            source.Pitch = 0.75f + i * 0.05f;
            source.Mute = i == 5;
            source.Volume = i == 6 ? 0f : 0.8f;
            source.Play();
            sources.Add(source);
        }
        rig.Host.RunFrames(2);

        void Frame(int n)
        {
            // the game keeps restarting sounds and firing effects while the mixer runs
            var source = sources[n % sources.Count];
            if (!source.IsPlaying) source.Play();
            if (n % 4 == 0) source.PlayOneShot(shot, 0.5f);
            // Pause and UnPause meet on the same source: n = 7 pauses source 10, and n = 10
            // unpauses it.
            if (n % 7 == 0) sources[(n + 3) % sources.Count].Pause();
            if (n % 7 == 3) sources[n % sources.Count].UnPause();
            // Updates the device directly instead of running a host frame, which keeps the rest of
            // the engine out of the measurement.
            rig.Device.Update(rig.Engine);
        }

        int frame = 0;
        for (; frame < 200; frame++) Frame(frame); // warm-up: lists reach their working size
        // The lambda goes on from frame 200, so the restart and pause pattern continues unbroken
        // from the warm-up.
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frame(frame++), iterations: 600));
        // Guards against a hollow pass: zero allocations would mean little if most sources had
        // fallen silent.
        Assert.True(rig.Mixer.ActiveSourceCount > 8);
    }
}
