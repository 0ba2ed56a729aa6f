using BenchmarkDotNet.Attributes;
using Nimbus.Audio;

namespace Vantorra.Benchmarks.Audio;

/// <summary>Start-up cost of synthesising sounds: an eight-second music loop and a short effect.</summary>
[MemoryDiagnoser]
public class ToneSynthBenchmarks
{
    private SoundRecipe _music;
    private SoundRecipe _effect;

    [GlobalSetup]
    public void Setup()
    {
        // 120 beats a minute, four bars of eighth notes: bass, arpeggio, hats and a kick, like a game's music loop.
        _music = new SoundRecipe("music") { Length = 8f, Loop = true, Gain = 0.8f }
            .Sequence(Waveform.Saw, 0f, 0.25f, "A2:2 A2:2 F2:2 F2:2 C3:2 C3:2 G2:2 G2:2 A2:2 A2:2 F2:2 F2:2 C3:2 C3:2 E2:2 E2:2", 0.35f, Envelope.Pluck(0.4f))
            .Sequence(Waveform.Square, 0f, 0.125f, string.Join(' ', Enumerable.Repeat("A4 C5 E5 C5 F4 A4 C5 A4 C5 E5 G5 E5 G4 B4 D5 B4", 4)), 0.12f, Envelope.Pluck(0.1f));
        for (int beat = 0; beat < 16; beat++)
        {
            _music.Add(Waveform.Sine, beat * 0.5f, 0.15f, 150f, 0.6f, Envelope.Pluck(0.12f), endFrequency: 45f);
            _music.Add(Waveform.Noise, beat * 0.5f + 0.25f, 0.05f, 0f, 0.15f, Envelope.Pluck(0.04f));
        }
        _effect = new SoundRecipe("knockout")
            .Add(Waveform.Noise, 0f, 0.18f, 0f, 0.5f, Envelope.Pluck(0.15f))
            .Add(Waveform.Square, 0f, 0.25f, 320f, 0.35f, Envelope.Pluck(0.22f), endFrequency: 70f);
    }

    [Benchmark(Description = "synthesise an 8 s music loop")]
    public AudioClip Music() => ToneSynth.Render(_music);

    [Benchmark(Description = "synthesise a 0.25 s effect")]
    public AudioClip Effect() => ToneSynth.Render(_effect);
}
