namespace Nimbus.Audio;

/// <summary>One note of a sound recipe: an oscillator with a start, a length, a pitch (or a slide), a level and an envelope.</summary>
public sealed class Tone
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; set; }

    /// <summary>Seconds, release included.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Pitch at the start, in Hz.</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>Pitch at the end, in Hz, reached by an even glide in musical steps; 0 keeps the start pitch.</summary>
    public float EndFrequency { get; set; }

    /// <summary>Peak level of the note before the recipe's gain.</summary>
    public float Volume { get; set; } = 0.5f;

    public Envelope Envelope { get; set; } = Envelope.Default;

    /// <summary>Share of each period a pulse wave spends high (square only), 0.05..0.95.</summary>
    public float DutyCycle { get; set; } = 0.5f;
}
