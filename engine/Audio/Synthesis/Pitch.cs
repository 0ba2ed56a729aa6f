namespace Nimbus.Audio;

/// <summary>Note names and MIDI note numbers as frequencies in equal temperament, with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>Frequency of a MIDI note number (60 is middle C, C4).</summary>
    public static float FromMidi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequency of a note written as letter, optional sharp (#) or flat (b), and octave: "A4", "F#3", "Bb2", "C-1".</summary>
    public static float FromName(string name)
    {
        if (TryParseMidi(name, out int midi)) return FromMidi(midi);
        throw new FormatException($"'{name}' is not a note: write a letter A-G, an optional # or b, and an octave, as in \"C4\" or \"F#3\".");
    }

    /// <summary>MIDI number of a note name; false when the text is not a note.</summary>
    public static bool TryParseMidi(string name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var text = name.AsSpan().Trim();
        int semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (i < text.Length && text[i] == '#') { semitone++; i++; }
        else if (i < text.Length && text[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(text[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            return false;
        if (octave < -1 || octave > 9) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }
}
