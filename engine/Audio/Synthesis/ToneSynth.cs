/*
 * Renders a recipe of tones into a one-channel clip by summing the tones into one float buffer.
 * Render first has LengthOf check the recipe's times and frequencies and settle the length,
 * because the buffer size and RenderTone's sample counts rely on those ranges. RenderTone then
 * adds each tone on top of the earlier ones, and Finish sets the level once the whole sum is
 * known. No state outlives a call: the noise state is seeded per tone and passed by reference.
 */
namespace Nimbus.Audio;

/// <summary>Turns sound recipes into mono audio clips, so the game's music and effects are made at start-up from text.</summary>
public static class ToneSynth
{
    /// <summary>Longest sound a recipe may ask for; longer is taken to be a mistake rather than a wish for gigabytes.</summary>
    public const float MaxLength = 600f;

    /// <summary>The peak a rendered sound may reach; louder recipes are scaled down to it.</summary>
    public const float Ceiling = 0.99f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        int rate = recipe.SampleRate;
        if (rate < 8000 || rate > AudioClip.MaxFrequency)
            throw new ArgumentOutOfRangeException(nameof(recipe), rate, $"The sample rate of '{recipe.Name}' lies in 8000..{AudioClip.MaxFrequency} Hz.");
        float length = LengthOf(recipe);
        // Rounding up keeps a partial last sample; a recipe of zero length gives an empty buffer,
        // which RenderTone and Finish accept.
        var samples = new float[(int)Math.Ceiling(length * (double)rate)];
        bool wrap = recipe.Loop && recipe.Length > 0;

        for (int i = 0; i < recipe.Tones.Count; i++)
        {
            // The seed depends on the tone's index, so reordering tones changes their noise, while
            // appending one leaves the earlier ones as they were.
            uint noise = NoiseSeed(recipe.Seed, i);
            RenderTone(recipe.Tones[i], samples, rate, wrap, ref noise);
        }

        Finish(samples, float.IsFinite(recipe.Gain) ? recipe.Gain : 0f);
        return AudioClip.Wrap(recipe.Name, samples, 1, rate);
    }

    private static float LengthOf(SoundRecipe recipe)
    {
        // The negated comparison also rejects NaN, which a plain "< 0" would let through.
        if (!(recipe.Length >= 0) || recipe.Length > MaxLength)
            throw new ArgumentOutOfRangeException(nameof(recipe), recipe.Length, $"The length of '{recipe.Name}' lies in 0..{MaxLength} seconds.");
        float end = 0;
        for (int i = 0; i < recipe.Tones.Count; i++)
        {
            var t = recipe.Tones[i];
            if (!(t.Start >= 0) || !(t.Duration >= 0) || t.Start + t.Duration > MaxLength)
                throw new ArgumentException($"Tone {i} of '{recipe.Name}' must start at 0 s or later and end within {MaxLength} s (start {t.Start}, duration {t.Duration}).", nameof(recipe));
            if (!(t.Frequency >= 0) || float.IsInfinity(t.Frequency) || !(t.EndFrequency >= 0) || float.IsInfinity(t.EndFrequency))
                throw new ArgumentException($"Tone {i} of '{recipe.Name}' needs frequencies of 0 Hz or more (got {t.Frequency} → {t.EndFrequency}).", nameof(recipe));
            end = Math.Max(end, t.Start + t.Duration);
        }
        // An explicit length wins even when tones run past it; RenderTone then cuts or wraps them.
        return recipe.Length > 0 ? recipe.Length : end;
    }

    private static void RenderTone(Tone tone, float[] samples, int rate, bool wrap, ref uint noise)
    {
        int count = (int)Math.Round(tone.Duration * (double)rate);
        if (count == 0 || samples.Length == 0) return;
        int first = (int)Math.Round(tone.Start * (double)rate);
        if (first >= samples.Length && !wrap) return;

        float volume = float.IsFinite(tone.Volume) ? tone.Volume : 0f;
        float duty = float.IsNaN(tone.DutyCycle) ? 0.5f : Math.Clamp(tone.DutyCycle, 0.05f, 0.95f);
        var envelope = tone.Envelope;
        var wave = tone.Wave;

        // An even glide in musical terms multiplies the frequency by the same ratio every sample; a glide from or
        // to 0 Hz has no such ratio and moves in even steps of Hz instead.
        double frequency = tone.Frequency;
        double target = tone.EndFrequency > 0 ? tone.EndFrequency : tone.Frequency;
        bool geometric = frequency > 0 && target > 0;
        // From 220 to 880 Hz in 4 samples the ratio is 4^(1/4), about 1.414: 220, 311, 440, 622,
        // with 880 due just after the last sample.
        double ratio = geometric ? Math.Pow(target / frequency, 1.0 / count) : 1.0;
        double increment = geometric ? 0 : (target - frequency) / count;

        double phase = 0;
        float held = NextNoise(ref noise);
        float duration = tone.Duration;
        for (int i = 0; i < count; i++)
        {
            int index = first + i;
            if (index >= samples.Length)
            {
                if (!wrap) break;
                // With 1000 samples, index 1150 lands on 150; the remainder also copes with a tone
                // longer than several loops.
                index %= samples.Length;
            }
            float level = envelope.Level((float)i / rate, duration) * volume;
            float value = wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * (2 * Math.PI))),
                Waveform.Square => phase < duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs((float)phase - 0.5f),
                Waveform.Saw => 2f * (float)phase - 1f,
                _ => held,
            };
            samples[index] += value * level;

            // Noise at 0 Hz advances a whole period per sample, so each sample draws a new level;
            // at 11025 Hz and a rate of 44100 a level lasts 4 samples.
            phase += (frequency > 0 || wave != Waveform.Noise ? frequency : rate) / rate;
            if (phase >= 1)
            {
                // Dropping all whole periods keeps the phase in 0..1, as the wave shapes need,
                // even when the frequency exceeds the sample rate.
                phase -= Math.Floor(phase);
                if (wave == Waveform.Noise) held = NextNoise(ref noise);
            }
            if (geometric) frequency *= ratio; else frequency += increment;
        }
    }

    private static void Finish(float[] samples, float gain)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = Math.Max(peak, MathF.Abs(samples[i] * gain));
        // The peak already includes the gain, so a peak of 1.98 halves the gain and lands on 0.99.
        if (peak > Ceiling) gain *= Ceiling / peak;
        if (gain == 1f) return;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    private static uint NoiseSeed(int seed, int tone)
    {
        uint s = (uint)seed * 0x9E3779B1u ^ (uint)(tone + 1) * 0x85EBCA77u;
        // Xorshift never leaves state 0, which would turn the noise into a constant -1.
        return s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>Xorshift: cheap, deterministic, and good enough for hiss.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly and map to -1 up to just below 1.
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
