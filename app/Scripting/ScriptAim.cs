/*
 * Parses the text form of an aim into a small value without looking at any level, so success means
 * only that the form is right. Whether a target exists is settled when the aim is resolved to a
 * pixel. Names are matched exactly, in lower case.
 */
using System.Globalization;
using System.Numerics;

namespace Vantorra.Scripting;

/// <summary>Where a script points: the hero, the goal, a target of the level, a ground point or a window pixel.</summary>
public readonly record struct ScriptAim(ScriptAimKind Kind, int Index, Vector2 Value)
{
    public static bool TryParse(string text, out ScriptAim aim)
    {
        aim = default;
        if (text == "player") { aim = new ScriptAim(ScriptAimKind.Player, 0, default); return true; }
        if (text == "goal") { aim = new ScriptAim(ScriptAimKind.Goal, 0, default); return true; }
        int colon = text.IndexOf(':');
        if (colon < 0) return false;
        var head = text[..colon];
        var rest = text[(colon + 1)..];
        if (head == "target")
        {
            // With no number styles allowed only plain digits pass, so "target:-1", "target: 1"
            // and a number too large for an int are refused.
            if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
            aim = new ScriptAim(ScriptAimKind.Target, n, default);
            return true;
        }
        var parts = rest.Split(',');
        // The invariant culture keeps '.' as the decimal point on every machine, and the finite
        // check is needed because "NaN" parses as a float. "world:1.5,-3" gives (1.5, -3), the
        // second number being the ground's Z.
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
            || !float.IsFinite(a) || !float.IsFinite(b)) return false;
        if (head == "world") { aim = new ScriptAim(ScriptAimKind.World, 0, new Vector2(a, b)); return true; }
        if (head == "screen") { aim = new ScriptAim(ScriptAimKind.Screen, 0, new Vector2(a, b)); return true; }
        return false;
    }
}

/// <summary>The kinds of <see cref="ScriptAim"/>.</summary>
public enum ScriptAimKind { Player, Goal, Target, World, Screen }
