namespace Nimbus.Audio;

/// <summary>A short written description of a sound, as layers of tones and note sequences, for the synthesiser.</summary>
public sealed class SoundRecipe
{
    public SoundRecipe(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public int SampleRate { get; set; } = AudioMixer.OutputRate;

    /// <summary>Seconds; 0 makes the sound end with its last tone.</summary>
    public float Length { get; set; }

    /// <summary>
    /// Made to loop: sound that runs past <see cref="Length"/> (a release, an echo) wraps to the start, so the
    /// clip joins itself without a gap or a click.
    /// </summary>
    public bool Loop { get; set; }

    /// <summary>Overall level; if the layers still add up to more than full scale the sound is scaled down to fit.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Seed of the noise oscillators: the same recipe always gives the same samples.</summary>
    public int Seed { get; set; } = 1;

    public List<Tone> Tones { get; } = new();

    public SoundRecipe Add(Tone tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        Tones.Add(tone);
        return this;
    }

    /// <summary>Adds one tone; <paramref name="endFrequency"/> above 0 slides the pitch to it.</summary>
    public SoundRecipe Add(Waveform wave, float start, float duration, float frequency, float volume,
        Envelope? envelope = null, float endFrequency = 0f)
        => Add(new Tone
        {
            Wave = wave,
            Start = start,
            Duration = duration,
            Frequency = frequency,
            EndFrequency = endFrequency,
            Volume = volume,
            Envelope = envelope ?? Envelope.Default,
        });

    /// <summary>
    /// Adds a line of notes, one per step of <paramref name="step"/> seconds from <paramref name="start"/>:
    /// names such as "C4" or "F#3" separated by spaces, "-" for a rest, and ":n" after a note to hold it for n
    /// steps ("C4:2"). Each note sounds for <paramref name="gate"/> of its steps, the rest is silence.
    /// </summary>
    public SoundRecipe Sequence(Waveform wave, float start, float step, string notes, float volume,
        Envelope? envelope = null, float gate = 0.9f)
    {
        if (!(step > 0)) throw new ArgumentOutOfRangeException(nameof(step), step, "A step lasts more than 0 seconds.");
        if (!(gate > 0) || gate > 1) throw new ArgumentOutOfRangeException(nameof(gate), gate, "The gate is a share of the step, in (0, 1].");
        float t = start;
        foreach (var token in (notes ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int steps = 1;
            var note = token;
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                if (!int.TryParse(token.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out steps) || steps < 1)
                    throw new FormatException($"'{token}' in the notes of '{Name}': the hold after ':' is a whole number of steps, 1 or more.");
                note = token[..colon];
            }
            if (note != "-")
            {
                if (!Pitch.TryParseMidi(note, out int midi))
                    throw new FormatException($"'{token}' in the notes of '{Name}' is not a note: write \"C4\", \"F#3\", \"Bb2\" or \"-\" for a rest.");
                Add(wave, t, steps * step * gate, Pitch.FromMidi(midi), volume, envelope);
            }
            t += steps * step;
        }
        return this;
    }
}
