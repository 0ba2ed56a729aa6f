namespace Nimbus.Audio;

/// <summary>How a note's level moves: attack, decay and release in seconds, sustain as a level in 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level with ramps just long enough that the note starts and ends without a click.</summary>
    public static Envelope Default => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck note: instant attack, then it dies away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>
    /// Level at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/> seconds, release
    /// included: the release starts at duration − release (at the latest half way) and reaches 0 at the end.
    /// </summary>
    public float Level(float t, float duration)
    {
        if (t < 0 || t >= duration) return 0f;
        float release = Math.Min(NonNegative(Release), duration * 0.5f);
        float gate = duration - release;
        if (t < gate) return Held(t);
        float atGate = Held(gate);
        return release <= 0 ? atGate : atGate * (1f - (t - gate) / release);
    }

    private float Held(float t)
    {
        float attack = NonNegative(Attack), decay = NonNegative(Decay);
        float sustain = float.IsNaN(Sustain) ? 0f : Math.Clamp(Sustain, 0f, 1f);
        if (t < attack) return t / attack;
        t -= attack;
        if (t < decay) return 1f - (1f - sustain) * (t / decay);
        return sustain;
    }

    private static float NonNegative(float v) => float.IsNaN(v) || v < 0 ? 0f : v;
}
