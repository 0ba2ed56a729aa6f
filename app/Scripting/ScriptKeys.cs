/*
 * Turns the key names of a script into Nimbus keys, with no state of its own. TryChord splits a
 * name at '+', reads the leading parts as modifiers and gives the last to TryMap. The parser calls
 * it to reject unknown names, and the player calls it again when the step runs and relies on
 * success, so both must see the same answer for a name.
 */
using System.Diagnostics.CodeAnalysis;
using Nimbus;

namespace Vantorra.Scripting;

/// <summary>Key names a script may press.</summary>
public static class ScriptKeys
{
    public static bool TryMap(string name, out Key key)
    {
        // Named keys match in lower case only, while a letter matches in either case. Key.None
        // means no match. The arithmetic needs F1 to F12, A to Z and Alpha0 to Alpha9 to be
        // consecutive: "f7" gives F1 + 6.
        key = name switch
        {
            "space" => Key.Space,
            "enter" => Key.Enter,
            "escape" => Key.Escape,
            "backspace" => Key.Backspace,
            "tab" => Key.Tab,
            "f11" => Key.F11,
            "delete" => Key.Delete,
            "left" => Key.Left,
            "right" => Key.Right,
            "up" => Key.Up,
            "down" => Key.Down,
            "period" => Key.Period,
            "minus" => Key.Minus,
            "f5" => Key.F5,
            _ when name.Length is 2 or 3 && name[0] == 'f' && int.TryParse(name.AsSpan(1), out int f) && f is >= 1 and <= 12 => Key.F1 + (f - 1),
            _ => name.Length == 1 && char.IsAsciiLetter(name[0]) ? Key.A + (char.ToLowerInvariant(name[0]) - 'a')
               : name.Length == 1 && char.IsAsciiDigit(name[0]) ? Key.Alpha0 + (name[0] - '0')
               : Key.None,
        };
        return key != Key.None;
    }

    /// <summary>
    /// A key with modifiers held along ("ctrl+shift+z"): the keys to press together, the last one the key itself, and
    /// the character it types (letters, digits, '.' and '-'), or null.
    /// </summary>
    public static bool TryChord(string name, [NotNullWhen(true)] out Key[]? keys, out char? typed)
    {
        keys = null;
        typed = null;
        var parts = name.Split('+');
        var chord = new Key[parts.Length];
        bool modified = false;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            chord[i] = parts[i] switch { "ctrl" => Key.LeftControl, "shift" => Key.LeftShift, "alt" => Key.LeftAlt, _ => Key.None };
            if (chord[i] == Key.None) return false;
            // Shift alone still lets the key type, but ctrl or alt suppresses the character:
            // "shift+a" types 'A', "ctrl+shift+z" nothing.
            modified |= chord[i] != Key.LeftShift;
        }
        if (!TryMap(parts[^1], out chord[^1])) return false;
        // Assigned only once the last part maps, so keys stays null whenever the result is false.
        keys = chord;
        var last = parts[^1];
        if (!modified && last.Length == 1) typed = parts.Length > 1 ? char.ToUpperInvariant(last[0]) : last[0];
        else if (!modified && last == "period") typed = '.';
        else if (!modified && last == "minus") typed = '-';
        else if (!modified && last == "space") typed = ' ';
        return true;
    }
}
