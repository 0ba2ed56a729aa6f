/*
 * Tests how AudioStreamFeeder passes the mix to an output that takes whole chunks at its own pace.
 * StreamDevice is plugged into the rig as its sound device, and on each update it first lets the
 * simulated output play, then has the feeder render and submit. The simulated output can keep
 * time, stall or accept without end, and a null sink stands for having no output. The tests
 * compare the mixer's count of rendered frames with real time, since game sounds must end on time
 * whatever the output does.
 */
using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

public class AudioStreamFeederTests
{
    /// <summary>
    /// In sample frames: about 35 ms, a little more than two game frames at 60 Hz.
    /// </summary>
    private const int Chunk = 1536;

    /// <summary>A double-buffered output that plays at real time, or stalls, or swallows everything at once.</summary>
    private sealed class SimulatedStream : IAudioStreamSink
    {
        /// <summary>
        /// Sample frames submitted but not yet played, kept as a double so that fractions left by
        /// uneven frames are not lost.
        /// </summary>
        private double _queued;

        public enum Behaviour { RealTime, Stalled, Bottomless }

        public Behaviour Mode = Behaviour.RealTime;

        /// <summary>The sound card's clock against the game's: 1.01 plays one percent fast.</summary>
        public double ClockRate = 1.0;
        public readonly List<float> Received = new();
        public int Underruns;

        /// <summary>
        /// In real time it asks for more once a single chunk or less is left, so one submit brings
        /// it to two chunks at most.
        /// </summary>
        public bool NeedsData => Mode switch
        {
            Behaviour.Stalled => false,
            Behaviour.Bottomless => true,
            _ => _queued <= Chunk,
        };

        public void Play(float seconds)
        {
            if (Mode != Behaviour.RealTime) return;
            _queued -= seconds * AudioRig.Rate * ClockRate;
            // An empty queue before the first chunk arrives is only the start, not a gap in the
            // sound.
            if (_queued < 0 && Received.Count > 0) Underruns++;
            // Time missed while empty is not owed: the next chunk starts from a queue of zero.
            if (_queued < 0) _queued = 0;
        }

        public void Submit(ReadOnlySpan<float> chunk)
        {
            // Two floats, left and right, per sample frame; a part-filled chunk fails the test.
            Assert.Equal(Chunk * 2, chunk.Length);
            foreach (var s in chunk) Received.Add(s);
            _queued += Chunk;
        }
    }

    private sealed class StreamDevice : IAudioDevice
    {
        public readonly AudioStreamFeeder Feeder = new(Chunk);
        public SimulatedStream Stream = new();
        public bool Silent;

        public void Update(Engine engine)
        {
            float delta = engine.Clock.UnscaledDeltaTime;
            // Playing comes first, so the feeder sees the queue as it stands after this frame's
            // time has passed.
            Stream.Play(delta);
            Feeder.Update(AudioMixer.For(engine), delta, Silent ? null : Stream);
        }
    }

    /// <summary>
    /// The caller disposes the rig. Its Device property is null here because this is no buffer
    /// device, so the tests read the stream and the mixer instead.
    /// </summary>
    private static (AudioRig rig, StreamDevice device) Build()
    {
        var device = new StreamDevice();
        return (new AudioRig(device), device);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.01)]
    [InlineData(0.99)]
    public void A_device_playing_at_real_time_gets_whole_chunks_without_gaps_despite_uneven_frames_and_clock_drift(double clockRate)
    {
        var (rig, device) = Build();
        using (rig)
        {
            device.Stream.ClockRate = clockRate;
            var source = rig.Source(AudioRig.Constant(0.5f, 0.1f));
            source.Loop = true;
            source.Play();
            // A fixed seed gives the same uneven frames on each run. The longest, 32 ms, plays
            // about 1,411 sample frames, less than one chunk.
            var random = new System.Random(7);
            double seconds = 0;
            for (int i = 0; i < 600; i++)
            {
                rig.Host.Clock.FrameDelta = 0.008f + (float)random.NextDouble() * 0.024f; // 8..32 ms frames
                seconds += rig.Host.Clock.FrameDelta;
                rig.Host.RunFrame();
                // The mix stays within the output's buffer of real time, or of the card's time when that runs
                // fast: feeding a fast card less would starve it.
                double reference = seconds * AudioRig.Rate * Math.Max(1.0, clockRate);
                Assert.InRange(rig.Mixer.FramesRendered - reference, -2.0 * Chunk, 2.0 * Chunk);
            }

            Assert.Equal(0, device.Stream.Underruns);
            // The submitted samples are checked from the very first, so a gap or jump at a chunk
            // border or loop seam would show.
            Assert.All(device.Stream.Received, s => Assert.Equal(0.5f, s, 5));
        }
    }

    [Fact]
    public void A_stalled_device_does_not_hold_the_game_sounds_back()
    {
        var (rig, device) = Build();
        using (rig)
        {
            // Gives the output time to fill its queue before it stalls.
            rig.Host.RunFrames(10);
            device.Stream.Mode = SimulatedStream.Behaviour.Stalled;
            var source = rig.Source(AudioRig.Constant(0.5f, 0.25f));
            source.Play();

            // 0.25 s of sound, late by at most what the output had queued (two chunks) plus one chunk of slack
            rig.Host.RunFrames(15 + 7);
            // Three chunks are 4,608 sample frames, or 6.3 game frames at 735 each, which gives
            // the 7 extra frames above.
            Assert.False(source.IsPlaying);
            Assert.True(device.Feeder.FramesDiscarded > 0);
        }
    }

    [Fact]
    public void A_device_that_swallows_everything_is_not_fed_ahead_of_real_time()
    {
        var (rig, device) = Build();
        using (rig)
        {
            device.Stream.Mode = SimulatedStream.Behaviour.Bottomless;
            var source = rig.Source(AudioRig.Constant(0.5f, 0.5f));
            source.Play();
            rig.Host.RunFrames(20);
            Assert.True(source.IsPlaying); // a third of a second in, a half-second clip still sounds
            // The upper bound is about 19,602, still short of the clip's 22,050 sample frames. The
            // output always asks for more here, so only the feeder's own clock can hold it back.
            Assert.InRange(rig.Mixer.FramesRendered, 20 * 735, 20 * 735 * 1.02 + 3 * Chunk);
        }
    }

    [Fact]
    public void Without_a_device_the_mix_follows_real_time_exactly()
    {
        var (rig, device) = Build();
        using (rig)
        {
            device.Silent = true;
            var source = rig.Source(AudioRig.Constant(0.5f, 0.25f));
            source.Play();
            rig.Host.RunFrames(14);
            Assert.True(source.IsPlaying);
            rig.Host.RunFrame();
            Assert.False(source.IsPlaying);
            // With a null sink nothing is rounded to chunks: 11,025 is no multiple of 1,536.
            Assert.Equal(15 * 735, rig.Mixer.FramesRendered);
            Assert.Equal(0, device.Feeder.FramesSubmitted);
        }
    }
}
