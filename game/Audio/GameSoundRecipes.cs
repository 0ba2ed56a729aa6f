using Nimbus.Audio;

namespace Quillon.Vantorra.Audio;

/// <summary>The written recipes of the game's music loop and sound effects, synthesised at start-up.</summary>
public static partial class GameSoundRecipes
{
    private const float Beat = 0.5f;                 // 120 beats a minute
    private const float Bar = 4 * Beat;
    private const int Bars = 8;

    // A minor, i-VI-III-VII twice with a dominant turn at the end so the loop leans back into its start.
    private static readonly string[] BassRoots = { "A2", "F2", "C3", "G2", "A2", "F2", "G2", "E2" };
    private static readonly string[] Arpeggios =
    {
        "A4 C5 E5 A5", "F4 A4 C5 F5", "G4 C5 E5 G5", "G4 B4 D5 G5",
        "A4 C5 E5 A5", "F4 A4 C5 F5", "G4 B4 D5 G5", "G#4 B4 E5 G#5",
    };
    private static readonly string[] Pads =
    {
        "A3 C4 E4", "F3 A3 C4", "G3 C4 E4", "G3 B3 D4",
        "A3 C4 E4", "F3 A3 C4", "G3 B3 D4", "G#3 B3 E4",
    };
    private const string Hook = "E5:2 D5 C5 B4:2 A4:2 C5:2 A4 C5 F5:2 E5:2 D5:2 B4 D5 G5:2 F5:2 E5:4 G#4:2 B4:2";

    /// <summary>"music_badass": a driving sixteen-second loop of bass, arpeggio, pad, drums and a hook in its second half.</summary>
    public static SoundRecipe Music(string name)
    {
        var r = new SoundRecipe(name) { Length = Bars * Bar, Loop = true, Gain = 0.8f, Seed = 7 };
        for (int bar = 0; bar < Bars; bar++)
        {
            float t = bar * Bar;
            string root = BassRoots[bar];
            string octave = root[..^1] + (root[^1] - '0' + 1);
            r.Sequence(Waveform.Saw, t, Beat / 2, $"{root} {root} {octave} {root} {root} {root} {octave} {root}", 0.22f, Envelope.Pluck(0.22f), gate: 0.8f);
            r.Add(Waveform.Sine, t, Bar, Pitch.FromName(root) / 2, 0.18f, new Envelope(0.01f, 0.4f, 0.6f, 0.2f));

            bool hookHalf = bar >= Bars / 2;
            string arp = Arpeggios[bar];
            WithDuty(r, 0.25f, () => r.Sequence(Waveform.Square, t, Beat / 4, $"{arp} {arp} {arp} {arp}", hookHalf ? 0.045f : 0.065f, Envelope.Pluck(0.1f), gate: 0.7f));

            foreach (var note in Pads[bar].Split(' '))
                r.Add(Waveform.Triangle, t, Bar, Pitch.FromName(note), 0.05f, new Envelope(0.25f, 0.3f, 0.8f, 0.35f));

            Drums(r, t);
        }
        r.Sequence(Waveform.Triangle, Bars / 2 * Bar, Beat / 2, Hook, 0.16f, new Envelope(0.01f, 0.15f, 0.65f, 0.08f), gate: 0.92f);
        WithDuty(r, 0.5f, () => r.Sequence(Waveform.Square, Bars / 2 * Bar, Beat / 2, Hook, 0.03f, new Envelope(0.01f, 0.15f, 0.5f, 0.08f), gate: 0.92f));
        return r;
    }

    /// <summary>"sfx_knockout": a punchy thump with a snap of noise and a falling zap.</summary>
    public static SoundRecipe Knockout(string name)
        => new SoundRecipe(name) { Gain = 0.8f, Seed = 11 }
            .Add(Waveform.Noise, 0f, 0.09f, 0f, 0.35f, Envelope.Pluck(0.08f))
            .Add(Waveform.Sine, 0f, 0.28f, 170f, 0.6f, Envelope.Pluck(0.26f), endFrequency: 48f)
            .Add(Waveform.Square, 0.005f, 0.16f, 520f, 0.14f, Envelope.Pluck(0.14f), endFrequency: 110f)
            .Add(Waveform.Triangle, 0.02f, 0.12f, 880f, 0.12f, Envelope.Pluck(0.1f), endFrequency: 440f);

    /// <summary>"sfx_celebrate": a bright rising fanfare in C major that settles on a ringing chord with sparkles.</summary>
    public static SoundRecipe Celebrate(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.85f, Seed = 5 };
        r.Sequence(Waveform.Triangle, 0f, 0.07f, "C5 E5 G5 C6", 0.35f, Envelope.Pluck(0.25f), gate: 1f);
        WithDuty(r, 0.25f, () => r.Sequence(Waveform.Square, 0f, 0.07f, "C5 E5 G5 C6", 0.07f, Envelope.Pluck(0.2f), gate: 1f));
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            r.Add(Waveform.Triangle, 0.28f, 0.75f, Pitch.FromName(note), 0.16f, new Envelope(0.01f, 0.2f, 0.6f, 0.45f));
        r.Add(Waveform.Sine, 0.28f, 0.75f, Pitch.FromName("C4"), 0.2f, new Envelope(0.01f, 0.3f, 0.5f, 0.4f));
        float[] sparkles = { 0.32f, 0.41f, 0.5f, 0.62f, 0.71f };
        string[] sparkleNotes = { "G7", "E7", "C8", "G7", "E8" };
        for (int i = 0; i < sparkles.Length; i++)
            r.Add(Waveform.Sine, sparkles[i], 0.12f, Pitch.FromName(sparkleNotes[i]), 0.05f, Envelope.Pluck(0.1f));
        return r;
    }

    /// <summary>"sfx_obstaclehit": a dull crunch and a falling buzz, the sound of a cut that costs a heart.</summary>
    public static SoundRecipe ObstacleHit(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.85f, Seed = 3 }
            .Add(Waveform.Noise, 0f, 0.16f, 900f, 0.4f, Envelope.Pluck(0.14f))
            .Add(Waveform.Sine, 0f, 0.3f, 120f, 0.6f, Envelope.Pluck(0.28f), endFrequency: 45f)
            .Add(Waveform.Saw, 0.02f, 0.4f, 196f, 0.16f, new Envelope(0.005f, 0.3f, 0.3f, 0.08f), endFrequency: 98f);
        WithDuty(r, 0.3f, () => r.Add(Waveform.Square, 0.02f, 0.4f, 185f, 0.12f, new Envelope(0.005f, 0.3f, 0.3f, 0.08f), endFrequency: 92f));
        return r;
    }

    /// <summary>"sfx_press": a soft rising whoosh as the world slows down under the finger.</summary>
    public static SoundRecipe Press(string name)
        => new SoundRecipe(name) { Gain = 0.5f, Seed = 13 }
            .Add(Waveform.Noise, 0f, 0.22f, 0f, 0.18f, new Envelope(0.08f, 0.1f, 0.4f, 0.08f))
            .Add(Waveform.Sine, 0f, 0.22f, 220f, 0.22f, new Envelope(0.05f, 0.1f, 0.5f, 0.08f), endFrequency: 440f);

    /// <summary>"sfx_release": the whoosh falling back as the world speeds up again.</summary>
    public static SoundRecipe Release(string name)
        => new SoundRecipe(name) { Gain = 0.5f, Seed = 17 }
            .Add(Waveform.Noise, 0f, 0.18f, 0f, 0.16f, Envelope.Pluck(0.16f))
            .Add(Waveform.Sine, 0f, 0.18f, 440f, 0.2f, Envelope.Pluck(0.16f), endFrequency: 200f);

    /// <summary>"sfx_tag_N": a bright blip, a whole tone higher for each target the stroke has tagged.</summary>
    public static SoundRecipe Tag(string name, int step)
    {
        float frequency = Pitch.FromName("E5") * MathF.Pow(2f, (step - 1) * 2f / 12f);
        var r = new SoundRecipe(name) { Gain = 0.55f, Seed = 19 }
            .Add(Waveform.Triangle, 0f, 0.12f, frequency, 0.3f, Envelope.Pluck(0.11f))
            .Add(Waveform.Sine, 0.01f, 0.1f, frequency * 2f, 0.1f, Envelope.Pluck(0.09f));
        return r;
    }

    /// <summary>"sfx_refused": a short low double buzz, a path that came to nothing.</summary>
    public static SoundRecipe Refused(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.5f, Seed = 23 };
        WithDuty(r, 0.3f, () => r.Sequence(Waveform.Square, 0f, 0.09f, "D3 A2", 0.14f, Envelope.Pluck(0.08f), gate: 0.8f));
        return r;
    }

    /// <summary>"sfx_heartbreak": a glassy crack falling away, a heart lost.</summary>
    public static SoundRecipe HeartBreak(string name)
        => new SoundRecipe(name) { Gain = 0.6f, Seed = 29 }
            .Add(Waveform.Noise, 0f, 0.06f, 3000f, 0.3f, Envelope.Pluck(0.05f))
            .Add(Waveform.Triangle, 0.02f, 0.45f, Pitch.FromName("B5"), 0.2f, Envelope.Pluck(0.4f), endFrequency: Pitch.FromName("E4"))
            .Add(Waveform.Sine, 0.02f, 0.45f, Pitch.FromName("E5"), 0.12f, Envelope.Pluck(0.4f), endFrequency: Pitch.FromName("B3"));

    /// <summary>"sfx_lose": a falling minor phrase that ends low, the level lost.</summary>
    public static SoundRecipe Lose(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.7f, Seed = 31 };
        r.Sequence(Waveform.Triangle, 0f, 0.16f, "E4 C4 A3:3", 0.3f, new Envelope(0.01f, 0.15f, 0.5f, 0.2f), gate: 0.9f);
        r.Add(Waveform.Sine, 0.32f, 0.6f, Pitch.FromName("A2"), 0.25f, new Envelope(0.02f, 0.3f, 0.4f, 0.3f));
        return r;
    }

    /// <summary>"sfx_click": a dry tick of a button.</summary>
    public static SoundRecipe Click(string name)
        => new SoundRecipe(name) { Gain = 0.45f, Seed = 37 }
            .Add(Waveform.Noise, 0f, 0.025f, 0f, 0.25f, Envelope.Pluck(0.02f))
            .Add(Waveform.Sine, 0f, 0.04f, 1200f, 0.2f, Envelope.Pluck(0.035f), endFrequency: 800f);

    /// <summary>"sfx_tick": a clock's tick, a block's last second.</summary>
    public static SoundRecipe Tick(string name)
        => new SoundRecipe(name) { Gain = 0.45f, Seed = 41 }
            .Add(Waveform.Sine, 0f, 0.05f, 1760f, 0.22f, Envelope.Pluck(0.045f))
            .Add(Waveform.Noise, 0f, 0.015f, 0f, 0.1f, Envelope.Pluck(0.012f));

    private static void Drums(SoundRecipe r, float barStart)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = barStart + beat * Beat;
            r.Add(Waveform.Sine, t, 0.16f, 150f, 0.55f, Envelope.Pluck(0.14f), endFrequency: 45f);
            if (beat % 2 == 1)
            {
                r.Add(Waveform.Noise, t, 0.14f, 0f, 0.16f, Envelope.Pluck(0.12f));
                r.Add(Waveform.Triangle, t, 0.08f, 200f, 0.14f, Envelope.Pluck(0.07f), endFrequency: 150f);
            }
            r.Add(Waveform.Noise, t + Beat / 2, 0.035f, 0f, 0.05f, Envelope.Pluck(0.03f));
        }
    }

    /// <summary>Gives the pulse tones that <paramref name="add"/> appends a duty cycle (sequences make plain squares).</summary>
    private static void WithDuty(SoundRecipe r, float duty, Action add)
    {
        int first = r.Tones.Count;
        add();
        for (int i = first; i < r.Tones.Count; i++) r.Tones[i].DutyCycle = duty;
    }
}
