using Nimbus;

namespace Vantorra.Scripting;

/// <summary>Key names a script may press.</summary>
public static class ScriptKeys
{
    public static bool TryMap(string name, out Key key)
    {
        key = name switch
        {
            "space" => Key.Space,
            "enter" => Key.Enter,
            "escape" => Key.Escape,
            "backspace" => Key.Backspace,
            "tab" => Key.Tab,
            "f11" => Key.F11,
            _ => name.Length == 1 && char.IsAsciiLetter(name[0]) ? Key.A + (char.ToLowerInvariant(name[0]) - 'a')
               : name.Length == 1 && char.IsAsciiDigit(name[0]) ? Key.Alpha0 + (name[0] - '0')
               : Key.None,
        };
        return key != Key.None;
    }
}
