using Nimbus.Audio;

namespace Quillon.Vantorra.Audio;

/// <summary>The recipes of the sounds that give the game's moments their weight: slow motion, notes, stings, hover and the countdown's end.</summary>
public static partial class GameSoundRecipes
{
    /// <summary>"sfx_slowmo_in": a deep swell sliding down, the world sinking into slow motion.</summary>
    public static SoundRecipe SlowMotionIn(string name)
        => new SoundRecipe(name) { Gain = 0.55f, Seed = 43 }
            .Add(Waveform.Sine, 0f, 0.45f, 320f, 0.3f, new Envelope(0.04f, 0.2f, 0.5f, 0.18f), endFrequency: 90f)
            .Add(Waveform.Triangle, 0f, 0.4f, 640f, 0.08f, new Envelope(0.04f, 0.2f, 0.3f, 0.15f), endFrequency: 180f)
            .Add(Waveform.Noise, 0f, 0.35f, 400f, 0.08f, new Envelope(0.1f, 0.15f, 0.3f, 0.1f));

    /// <summary>"sfx_slowmo_out": the swell rising back, the world at full speed again.</summary>
    public static SoundRecipe SlowMotionOut(string name)
        => new SoundRecipe(name) { Gain = 0.55f, Seed = 47 }
            .Add(Waveform.Sine, 0f, 0.3f, 110f, 0.28f, new Envelope(0.02f, 0.15f, 0.4f, 0.1f), endFrequency: 360f)
            .Add(Waveform.Triangle, 0f, 0.28f, 220f, 0.08f, new Envelope(0.02f, 0.15f, 0.3f, 0.1f), endFrequency: 720f)
            .Add(Waveform.Noise, 0.05f, 0.2f, 0f, 0.08f, Envelope.Pluck(0.18f));

    /// <summary>"sfx_note_start": a soft questioning rise, a press that missed the hero.</summary>
    public static SoundRecipe NoteStart(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.45f, Seed = 53 };
        r.Sequence(Waveform.Sine, 0f, 0.08f, "G4 C5", 0.3f, Envelope.Pluck(0.09f), gate: 0.9f);
        return r;
    }

    /// <summary>"sfx_note_wall": a dull stone thud, a path that ran into a wall.</summary>
    public static SoundRecipe NoteWall(string name)
        => new SoundRecipe(name) { Gain = 0.6f, Seed = 59 }
            .Add(Waveform.Noise, 0f, 0.08f, 300f, 0.35f, Envelope.Pluck(0.07f))
            .Add(Waveform.Sine, 0f, 0.2f, 110f, 0.5f, Envelope.Pluck(0.18f), endFrequency: 60f);

    /// <summary>"sfx_note_guards_first": two quick falling notes, the goal refused while guards stand.</summary>
    public static SoundRecipe NoteGuardsFirst(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.45f, Seed = 61 };
        WithDuty(r, 0.25f, () => r.Sequence(Waveform.Square, 0f, 0.08f, "A4 E4", 0.12f, Envelope.Pluck(0.07f), gate: 0.85f));
        r.Sequence(Waveform.Triangle, 0f, 0.08f, "A4 E4", 0.2f, Envelope.Pluck(0.07f), gate: 0.85f);
        return r;
    }

    /// <summary>"sfx_note_too_short": a clipped little blip, a path that stopped too soon.</summary>
    public static SoundRecipe NoteTooShort(string name)
        => new SoundRecipe(name) { Gain = 0.45f, Seed = 67 }
            .Add(Waveform.Triangle, 0f, 0.06f, Pitch.FromName("D5"), 0.3f, Envelope.Pluck(0.05f), endFrequency: Pitch.FromName("A4"));

    /// <summary>"sfx_note_no_target": a hollow whiff of air, a path that touched nobody.</summary>
    public static SoundRecipe NoteNoTarget(string name)
        => new SoundRecipe(name) { Gain = 0.45f, Seed = 71 }
            .Add(Waveform.Noise, 0f, 0.22f, 1800f, 0.2f, new Envelope(0.03f, 0.15f, 0.2f, 0.05f))
            .Add(Waveform.Sine, 0f, 0.2f, 520f, 0.14f, new Envelope(0.03f, 0.15f, 0.2f, 0.05f), endFrequency: 300f);

    /// <summary>"sfx_note_seen": a guard's alarm chirp, the path seen by a cone.</summary>
    public static SoundRecipe NoteSeen(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.45f, Seed = 73 };
        WithDuty(r, 0.4f, () => r.Sequence(Waveform.Square, 0f, 0.07f, "E6 - E6", 0.1f, Envelope.Pluck(0.05f), gate: 0.8f));
        return r;
    }

    /// <summary>"sfx_note_block": a metallic clang, the path cut by a moving block.</summary>
    public static SoundRecipe NoteBlock(string name)
        => new SoundRecipe(name) { Gain = 0.5f, Seed = 79 }
            .Add(Waveform.Square, 0f, 0.25f, 330f, 0.1f, Envelope.Pluck(0.22f))
            .Add(Waveform.Triangle, 0f, 0.3f, 1240f, 0.12f, Envelope.Pluck(0.28f))
            .Add(Waveform.Noise, 0f, 0.04f, 5000f, 0.2f, Envelope.Pluck(0.03f));

    /// <summary>"sfx_tick_last": a higher tock as a countdown runs out and its block moves.</summary>
    public static SoundRecipe TickLast(string name)
        => new SoundRecipe(name) { Gain = 0.45f, Seed = 83 }
            .Add(Waveform.Sine, 0f, 0.08f, 2640f, 0.2f, Envelope.Pluck(0.07f))
            .Add(Waveform.Triangle, 0f, 0.06f, 1320f, 0.12f, Envelope.Pluck(0.05f));

    /// <summary>"sfx_hover": the faintest tick, the pointer over a button.</summary>
    public static SoundRecipe Hover(string name)
        => new SoundRecipe(name) { Gain = 0.3f, Seed = 89 }
            .Add(Waveform.Sine, 0f, 0.03f, 2000f, 0.15f, Envelope.Pluck(0.025f));

    /// <summary>"sfx_win": the result panel's sting after a win, a short rising cadence that lands on a bright chord.</summary>
    public static SoundRecipe Win(string name)
    {
        var r = new SoundRecipe(name) { Gain = 0.7f, Seed = 97 };
        r.Sequence(Waveform.Triangle, 0f, 0.1f, "G4 C5 E5", 0.28f, Envelope.Pluck(0.15f), gate: 0.9f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            r.Add(Waveform.Triangle, 0.3f, 0.55f, Pitch.FromName(note), 0.12f, new Envelope(0.01f, 0.2f, 0.5f, 0.3f));
        WithDuty(r, 0.25f, () => r.Add(Waveform.Square, 0.3f, 0.4f, Pitch.FromName("C6"), 0.04f, new Envelope(0.01f, 0.2f, 0.4f, 0.2f)));
        return r;
    }
}
