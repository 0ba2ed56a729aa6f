/*
 * Times AudioMixer.Render on an engine with a temporary data directory: Setup starts the looping
 * sources, the benchmark renders into one reused array, and Cleanup disposes the engine before
 * deleting its directory.
 */
using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Audio;

namespace Vantorra.Benchmarks.Audio;

/// <summary>Cost of mixing one 60 Hz frame of sound (735 stereo frames) with 16 sources sounding.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int FrameLength = 735;

    private readonly float[] _frame = new float[FrameLength * AudioMixer.OutputChannels];
    private string _dataDirectory;
    private Nimbus.Engine _engine;
    private AudioMixer _mixer;

    /// <summary>Sixteen looping sources: mono and stereo, at the output rate and resampled, some with pitch.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("nimbus-bench-audio-").FullName;
        _engine = new Nimbus.Engine(new EngineOptions { DataDirectory = _dataDirectory });
        _mixer = AudioMixer.For(_engine);
        for (int i = 0; i < 16; i++)
        {
            // Sources 0, 4, 8 and 12 run at 22,050 Hz and, having even numbers, are mono; 1, 5, 9
            // and 13 run at 48,000 Hz in stereo.
            int rate = i % 4 == 0 ? 22_050 : i % 4 == 1 ? 48_000 : AudioMixer.OutputRate;
            var source = new GameObject($"source {i}").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = Clip(i, rate, channels: i % 2 + 1);
            source.Loop = true;
            source.Volume = 0.3f;
            source.Pitch = i % 3 == 0 ? 1.25f : 1f;
            source.Play();
        }
        // Renders a few frames untimed, so first-call work stays out of the measurement.
        for (int i = 0; i < 8; i++) _mixer.Render(_frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark(Description = "mix 735 frames, 16 sources")]
    public void MixOneFrame() => _mixer.Render(_frame);

    private static AudioClip Clip(int index, int rate, int channels)
    {
        // Two seconds of interleaved samples. Dividing i by channels gives both stereo samples the
        // same time: 6 and 7 are frame 3. Each tone is a multiple of 110 Hz, so whole cycles fit
        // and the loop joins smoothly.
        var samples = new float[rate * channels * 2];
        float hz = 110f * (1 + index % 5);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * (i / channels) / rate);
        return AudioClip.Create($"loop {index}", samples, channels, rate);
    }
}
