/*
 * Checks that BufferAudioDevice renders as much sound as real time has passed, and that its meters
 * and history describe the latest part of it. The tests set the length of a frame through the
 * headless clock, run frames, then read the counts and levels back. The history is limited in
 * length and CopyRecent returns it oldest first as interleaved stereo.
 */
using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

public class BufferAudioDeviceTests
{
    /// <summary>
    /// At 1/144 s a frame is worth 306.25 samples; dropping the quarter each time would lose 125
    /// over the 500 frames, far outside the allowed one.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 61f, 61)]
    [InlineData(1f / 144f, 500)]
    [InlineData(0.1f, 25)]
    public void Each_frame_renders_the_real_time_it_covers_carrying_the_fraction(float delta, int frames)
    {
        using var rig = new AudioRig();
        rig.Host.Clock.FrameDelta = delta;
        rig.Host.RunFrames(frames);

        double exact = (double)delta * frames * AudioRig.Rate;
        Assert.InRange(rig.Device.FramesRendered, (long)exact - 1, (long)exact + 1);
        Assert.Equal(rig.Device.FramesRendered, rig.Mixer.FramesRendered);
    }

    [Fact]
    public void A_stalled_frame_renders_its_whole_real_time_up_to_the_clock_limit()
    {
        using var rig = new AudioRig();
        rig.Host.RunFrame();
        rig.Host.Clock.PendingExtra = 0.2f;
        rig.Host.RunFrame();
        // 735 + 8,820 = 9,555, with one more allowed for a carried fraction.
        Assert.InRange(rig.Device.LastFrameCount, 9555, 9556); // (1/60 + 0.2) s

        rig.Host.Clock.PendingExtra = 5f; // the engine clamps a frame to a third of a second
        rig.Host.RunFrame();
        Assert.InRange(rig.Device.LastFrameCount, 14699, 14700);
    }

    [Fact]
    public void The_meters_and_the_history_report_the_latest_sound()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Constant(0.5f, 0.25f)).Play();
        rig.Host.RunFrames(30); // a quarter second of sound, then a quarter second of silence

        Assert.Equal(0f, rig.Device.Rms(0.25f));
        // Half the window is at 0.5 and half silent, so the mean square is 0.125 and the RMS about
        // 0.354.
        Assert.Equal(0.5f / MathF.Sqrt(2f), rig.Device.Rms(0.5f), 4);
        Assert.Equal(0.5f, rig.Device.Peak(0.5f));
        Assert.Equal(0.5f, rig.Device.Peak(60f)); // more than it has: all it holds

        var all = new float[2 * AudioRig.Rate * 2];
        // The buffer has room for 2 s, but only the 22,050 frames that exist are copied and
        // counted, from index 0 on.
        Assert.Equal(AudioRig.Rate / 2, rig.Device.CopyRecent(all));
        Assert.Equal(0.5f, all[0]);
        // 22,050 stereo frames fill 44,100 floats, so this is the last one written, from the
        // silent end.
        Assert.Equal(0f, all[AudioRig.Rate - 1]);

        rig.Device.ClearHistory();
        Assert.Equal(0, rig.Device.CopyRecent(all));
        Assert.Equal(0f, rig.Device.Peak(1f));
    }

    [Fact]
    public void The_history_keeps_only_its_last_seconds()
    {
        using var rig = new AudioRig(new BufferAudioDevice(historySeconds: 0.1f));
        var device = rig.Device;
        var source = rig.Source(AudioRig.Constant(0.5f, 0.5f));
        source.Play();
        rig.Host.RunFrames(30);
        rig.Source(AudioRig.Constant(0.25f, 1f)).Play();
        rig.Host.RunFrames(12); // 0.2 s at the new level, more than the history holds

        var held = new float[AudioRig.Rate * 2];
        int frames = device.CopyRecent(held);
        Assert.Equal(4410, frames);
        // The peak over all that is held is 0.25, so nothing of the earlier 0.5 clip remains.
        Assert.Equal(0.25f, device.Peak(10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BufferAudioDevice(0f));
    }
}
