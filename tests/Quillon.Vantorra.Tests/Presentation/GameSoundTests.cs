/*
 * Checks the clips of GameSoundProvider from their raw samples, with nothing played. Each test
 * builds a provider and looks up the entries of getAudioData by name or in order. Between them the
 * tests hold the length, loudness and peak of each listed sound, the join of the music loop, and
 * the sharing of clips between providers.
 */
using Corvid.Framework.Audio;
using Nimbus.Audio;
using Quillon.Vantorra.Audio;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The synthesised sounds: each is there under its id and category, audible, within full scale, and the music loops cleanly.</summary>
public sealed class GameSoundTests
{
    [Theory]
    [InlineData("music_badass", AudioType.BGM, 15.9f, 16.1f)]
    [InlineData("sfx_knockout", AudioType.SFX, 0.15f, 0.6f)]
    [InlineData("sfx_celebrate", AudioType.SFX, 0.6f, 1.5f)]
    [InlineData("sfx_obstaclehit", AudioType.SFX, 0.2f, 0.8f)]
    public void Each_sound_is_provided_audible_and_within_full_scale(string name, AudioType type, float minSeconds, float maxSeconds)
    {
        var entry = Assert.Single(GameSoundProvider.Create().getAudioData(), e => e.Name == name);
        Assert.Equal(type, entry.Type);
        var clip = entry.Audio;
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples);
        double sum = 0;
        float peak = 0;
        foreach (var s in samples) { sum += s * s; peak = MathF.Max(peak, MathF.Abs(s)); }
        // Root mean square over all channels, so a lone spike cannot pass for sound: one sample at
        // 1 among 10,000 silent ones gives 0.01, below the 0.03 asked for.
        Assert.True(Math.Sqrt(sum / samples.Length) > 0.03, $"{name} is nearly silent");
        Assert.True(peak <= ToneSynth.Ceiling + 1e-4f, $"{name} peaks at {peak}");
    }

    [Fact]
    public void The_music_joins_its_own_start_without_a_click()
    {
        var clip = GameSoundProvider.Create().getAudioData().Single(e => e.Name == "music_badass").Audio;
        // Sized without a channel factor: the neighbour comparison below needs a one-channel clip,
        // as interleaved channels would put samples of different channels side by side.
        var samples = new float[clip.Samples];
        clip.GetData(samples);
        // Across the seam the wave moves no more than it does between neighbours inside the loop.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam <= largestStep, $"seam {seam}, largest step {largestStep}");
    }

    [Fact]
    public void Every_provider_shares_the_clips_made_once()
    {
        var a = GameSoundProvider.Create().getAudioData();
        var b = GameSoundProvider.Create().getAudioData();
        Assert.Equal(a.Select(e => e.Audio), b.Select(e => e.Audio));
        // The clips are shared, but each provider hands out its own collection of entries.
        Assert.NotSame(a, b);
    }
}
