/*
 * Tests the path from a SoundRecipe, a list of tones with start, length, pitch and envelope,
 * through ToneSynth.Render to the samples of an AudioClip. Most checks render a recipe, copy the
 * samples out and measure level or pitch over a window of time, rather than compare exact
 * waveforms. Note names and envelopes are also tested on their own, and the last test plays a
 * rendered clip through the mixer.
 */
using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

public class ToneSynthTests
{
    private const int Rate = AudioMixer.OutputRate;

    /// <summary>
    /// No attack, decay or release and full sustain, so the measured level is that of the
    /// oscillator alone.
    /// </summary>
    private static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    private static float[] Samples(AudioClip clip)
    {
        // Samples counts per channel, so the buffer needs that times the channels.
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data);
        return data;
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Times are in seconds from the start. It assumes a mono clip at the output rate, and a window
    /// reaching past the end throws.
    /// </summary>
    private static ReadOnlySpan<float> Window(float[] samples, float from, float to)
        => samples.AsSpan((int)(from * Rate), (int)((to - from) * Rate));

    /// <summary>
    /// A sharp and the flat above it are the same key, and case and outer spaces do not matter. The
    /// ends are MIDI notes 0 (C-1) and 127 (G9). The tolerance is one part in 10,000, while a
    /// semitone is about 6 percent.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("A#3", 233.082f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("c5", 523.251f)]
    [InlineData("C-1", 8.176f)]
    [InlineData(" G9 ", 12543.85f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz)
        => Assert.Equal(hz, Pitch.FromName(name), hz * 1e-4f);

    /// <summary>
    /// A note needs a letter from A to G and an octave; C10 would be MIDI note 132, beyond the
    /// range. TryParseMidi answers false where FromName throws, for null as well.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("")]
    [InlineData(null)]
    public void Text_that_is_not_a_note_is_refused(string name)
    {
        Assert.False(Pitch.TryParseMidi(name, out _));
        Assert.Throws<FormatException>(() => Pitch.FromName(name));
    }

    /// <summary>
    /// The RMS of a full-scale wave tells the shapes apart: 1/√2 for a sine, 1 for a square, 1/√3
    /// for triangle and saw. Those two share a value, so level alone does not separate them.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.7071f)]
    [InlineData(Waveform.Square, 1f)]
    [InlineData(Waveform.Triangle, 0.5774f)]
    [InlineData(Waveform.Saw, 0.5774f)]
    public void Each_oscillator_has_its_shape_at_its_pitch(Waveform wave, float rmsAtFullScale)
    {
        var clip = ToneSynth.Render(new SoundRecipe("tone").Add(wave, 0f, 1f, 220f, 0.5f, Flat));
        var samples = Samples(clip);

        Assert.Equal(Rate, clip.Samples);
        Assert.Equal(0.5f * rmsAtFullScale, Rms(samples), 2);
        Assert.InRange(AudioRig.MeasureFrequency(samples, Rate), 219f, 221f);
    }

    [Fact]
    public void Noise_is_spread_evenly_is_the_same_for_the_same_seed_and_holds_its_level_for_a_period_when_pitched()
    {
        SoundRecipe Recipe(int seed, float hz) => new SoundRecipe("hiss") { Seed = seed }.Add(Waveform.Noise, 0f, 1f, hz, 0.5f, Flat);
        var white = Samples(ToneSynth.Render(Recipe(1, 0f)));

        // Values spread evenly over -1 to 1 have an RMS of 1/√3, about 0.5774, here at half
        // amplitude.
        Assert.Equal(0.5f * 0.5774f, Rms(white), 2);
        Assert.Equal(white, Samples(ToneSynth.Render(Recipe(1, 0f))));
        Assert.NotEqual(white, Samples(ToneSynth.Render(Recipe(2, 0f))));

        var rumble = Samples(ToneSynth.Render(Recipe(1, 441f))); // a new level every 100 samples
        int changes = 0;
        for (int i = 1; i < rumble.Length; i++) if (rumble[i] != rumble[i - 1]) changes++;
        // One second holds 441 levels with 440 borders between them; the lower bound leaves some
        // room for neighbours that happen to be equal.
        Assert.InRange(changes, 430, 441);
    }

    /// <summary>
    /// In a 1 s note the level peaks at 0.1 s, settles at 0.5 by 0.2 s, holds until 0.9 s and
    /// reaches zero at 1 s. Half way through the decay it is 0.75, half way through the release
    /// 0.25, and before the note it is 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases_within_the_note(float t, float level)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(level, envelope.Level(t, 1f), 4);
    }

    [Fact]
    public void A_rendered_note_follows_its_envelope_and_ends_without_a_click()
    {
        var clip = ToneSynth.Render(new SoundRecipe("pluck").Add(Waveform.Square, 0f, 0.5f, 110f, 0.8f, Envelope.Pluck(0.3f)));
        var samples = Samples(clip);

        Assert.True(Rms(Window(samples, 0f, 0.05f)) > 2 * Rms(Window(samples, 0.2f, 0.25f)));
        // The pluck is over after 0.3 s, so the rest of the 0.5 s note must be exact silence.
        Assert.Equal(0f, Rms(Window(samples, 0.31f, 0.5f)));
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void A_slide_glides_the_pitch_evenly_in_musical_steps()
    {
        var clip = ToneSynth.Render(new SoundRecipe("drop").Add(Waveform.Sine, 0f, 1f, 800f, 0.5f, Flat, endFrequency: 200f));
        var samples = Samples(clip);

        // f(t) = 800 * 0.25^t: half way it has come down to 400 Hz, not to the 500 Hz of a glide in Hz
        Assert.InRange(AudioRig.MeasureFrequency(Window(samples, 0f, 0.05f), Rate), 760f, 800f);
        Assert.InRange(AudioRig.MeasureFrequency(Window(samples, 0.475f, 0.525f), Rate), 390f, 410f);
        // At 0.95 s the pitch is about 214 Hz and it ends at 200 Hz, so the window averages near
        // 207 Hz.
        Assert.InRange(AudioRig.MeasureFrequency(Window(samples, 0.95f, 1f), Rate), 200f, 210f);
    }

    [Fact]
    public void A_sequence_puts_notes_on_steps_with_rests_and_holds()
    {
        // Starting at 0.5 s with steps of 0.25 s: C4 takes the first step, "-" leaves the second
        // empty, E4:2 holds for two from 1 s, and G4 follows at 1.5 s. With gate 1 a note fills
        // its whole time.
        var recipe = new SoundRecipe("tune").Sequence(Waveform.Triangle, 0.5f, 0.25f, "C4 - E4:2 G4", 0.5f, Flat, gate: 1f);

        Assert.Equal(new[] { 0.5f, 1f, 1.5f }, recipe.Tones.Select(t => t.Start));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.25f }, recipe.Tones.Select(t => t.Duration));
        Assert.Equal(Pitch.FromName("E4"), recipe.Tones[1].Frequency);

        var samples = Samples(ToneSynth.Render(recipe));
        Assert.Equal((int)(1.75f * Rate), samples.Length);
        Assert.Equal(0f, Rms(Window(samples, 0.75f, 1f)));
        Assert.InRange(AudioRig.MeasureFrequency(Window(samples, 1f, 1.5f), Rate), 327f, 332f);

        var error = Assert.Throws<FormatException>(() => new SoundRecipe("bad").Sequence(Waveform.Sine, 0, 0.25f, "C4 Q7 E4", 0.5f));
        // The message has to quote the faulty token, so that it can be found in a long sequence.
        Assert.Contains("'Q7'", error.Message);
        Assert.Throws<FormatException>(() => new SoundRecipe("bad").Sequence(Waveform.Sine, 0, 0.25f, "C4:0", 0.5f));
    }

    [Fact]
    public void A_loop_wraps_the_sound_that_runs_past_its_length_to_the_start()
    {
        // The tone runs from 0.9 s to 1.2 s in a sound 1 s long, so 0.2 s of it lie past the end:
        // a loop adds them at the start, otherwise they are cut. The length stays 1 s in both
        // cases.
        SoundRecipe Recipe(bool loop) => new SoundRecipe("beat") { Length = 1f, Loop = loop }
            .Add(Waveform.Sine, 0.9f, 0.3f, 220f, 0.5f, Flat);

        var looped = Samples(ToneSynth.Render(Recipe(loop: true)));
        var cut = Samples(ToneSynth.Render(Recipe(loop: false)));

        Assert.Equal(Rate, looped.Length);
        Assert.Equal(Rate, cut.Length);
        Assert.Equal(0.5f * 0.7071f, Rms(Window(looped, 0f, 0.2f)), 2);
        Assert.Equal(0f, Rms(Window(cut, 0f, 0.2f)));
        Assert.Equal(0f, Rms(Window(looped, 0.25f, 0.85f)));
    }

    [Fact]
    public void Layers_add_up_and_a_recipe_too_loud_for_full_scale_is_scaled_down_to_fit()
    {
        var quiet = Samples(ToneSynth.Render(new SoundRecipe("pad")
            .Add(Waveform.Square, 0f, 0.5f, 100f, 0.2f, Flat)
            .Add(Waveform.Square, 0f, 0.5f, 100f, 0.3f, Flat)));
        // Equal squares in step add to 0.2 + 0.3, which is below full scale, so the level must be
        // left alone.
        Assert.Equal(0.5f, quiet.Max(), 4);

        var loud = new SoundRecipe("wall") { Gain = 2f };
        // Three full-scale squares at gain 2 would peak at 6; the whole sound is scaled so that
        // its peak lands on the ceiling.
        for (int i = 0; i < 3; i++) loud.Add(Waveform.Square, 0f, 0.5f, 100f, 1f, Flat);
        var samples = Samples(ToneSynth.Render(loud));
        Assert.Equal(ToneSynth.Ceiling, samples.Max(MathF.Abs), 4);
    }

    [Fact]
    public void Impossible_recipes_are_refused_with_the_tone_named()
    {
        var early = new SoundRecipe("oops").Add(Waveform.Sine, -1f, 0.5f, 440f, 0.5f);
        Assert.Contains("Tone 0 of 'oops'", Assert.Throws<ArgumentException>(() => ToneSynth.Render(early)).Message);

        // The first tone is valid, so the message must name index 1, counted from zero.
        var sour = new SoundRecipe("oops").Add(Waveform.Sine, 0f, 0.5f, 440f, 0.5f).Add(Waveform.Sine, 0f, 0.5f, float.NaN, 0.5f);
        Assert.Contains("Tone 1 of 'oops'", Assert.Throws<ArgumentException>(() => ToneSynth.Render(sour)).Message);

        Assert.Throws<ArgumentOutOfRangeException>(() => ToneSynth.Render(new SoundRecipe("long") { Length = 3600f }));
        // A recipe without tones or length is no error and gives an empty clip.
        Assert.Equal(0, ToneSynth.Render(new SoundRecipe("nothing")).Samples);
    }

    [Fact]
    public void A_synthesised_clip_plays_through_a_source()
    {
        using var rig = new AudioRig();
        // The clip has half the output rate, so the mixer must resample it; played sample for
        // sample it would sound at 882 Hz.
        var clip = ToneSynth.Render(new SoundRecipe("blip") { SampleRate = 22_050 }.Add(Waveform.Sine, 0f, 0.5f, 441f, 0.5f));
        rig.Source(clip).Play();
        rig.Host.RunFrames(12);
        Assert.InRange(AudioRig.MeasureFrequency(rig.RecentLeft(0.15f), AudioRig.Rate), 437f, 445f);
    }
}
