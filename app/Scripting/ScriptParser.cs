using System.Text.Json;

namespace Vantorra.Scripting;

/// <summary>
/// Reads a script: one JSON object per line, run in order. Blank lines and comment lines (starting with '#') are skipped. A line that is not one
/// of the known steps fails the whole script before anything runs, naming the line.
/// </summary>
public static class ScriptParser
{
    private static readonly string[] Keys = { "wait", "until", "press", "move", "release", "click", "key", "slide" };

    /// <summary>The longest line a script may hold, in characters; a longer one is refused by its number.</summary>
    public const int MaxLineLength = 65_536;

    /// <summary>The most lines a script may hold.</summary>
    public const int MaxLines = 1_000_000;

    /// <summary>Reads the file as a stream, line by line, so that a huge or endless file is refused at the line past a limit.</summary>
    public static IReadOnlyList<ScriptStep> ParseFile(string path)
    {
        var steps = new List<ScriptStep>();
        try
        {
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var lines = new BoundedLineReader(reader, MaxLineLength);
            for (int number = 1; lines.Next(out var line, out bool tooLong); number++)
            {
                if (tooLong) throw Bad(path, number, $"longer than {MaxLineLength:N0} characters");
                if (number > MaxLines) throw Bad(path, number, $"a script holds at most {MaxLines:N0} lines");
                ParseInto(steps, line!, number, path); // a line is there unless it was too long
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(ExitCodes.BadArguments, $"script '{path}' cannot be read: {e.Message.TrimEnd('.')}");
        }
        return steps;
    }

    public static IReadOnlyList<ScriptStep> Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var steps = new List<ScriptStep>();
        for (int i = 0; i < lines.Count; i++) ParseInto(steps, lines[i], i + 1, source);
        return steps;
    }

    private static void ParseInto(List<ScriptStep> steps, string line, int number, string source)
    {
        var text = line.Trim();
        // Blank lines and lines starting with # (a note, such as the hearts a solver's script loses) are skipped.
        if (text.Length == 0 || text[0] == '#') return;
        try { steps.Add(ParseLine(number, text)); }
        catch (JsonException e) { throw Bad(source, number, $"not a JSON object ({e.Message.Split('.')[0]})"); }
        // A lone UTF-16 escape ("\ud800") parses, but cannot be read as a text.
        catch (InvalidOperationException) { throw Bad(source, number, "holds a text that is not valid Unicode"); }
        catch (FormatException e) { throw Bad(source, number, e.Message); }
    }

    private static ScriptException Bad(string source, int line, string why) => new(ExitCodes.BadArguments, $"{source}, line {line}: {why}");

    private static ScriptStep ParseLine(int line, string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a step is a JSON object such as {\"wait\": 30}");
        string? action = null;
        foreach (var p in root.EnumerateObject())
        {
            if (Array.IndexOf(Keys, p.Name) < 0 && p.Name is not ("frames" or "max" or "to"))
                throw new FormatException($"unknown key '{p.Name}'");
            if (Array.IndexOf(Keys, p.Name) < 0) continue;
            if (action != null) throw new FormatException($"one step per line, but it has both '{action}' and '{p.Name}'");
            action = p.Name;
        }
        if (action == null) throw new FormatException("no step: expected one of " + string.Join(", ", Keys));
        var value = root.GetProperty(action);
        AllowOnly(root, action, action switch { "until" => "max", "move" => "frames", "slide" => "to", _ => null });
        return action switch
        {
            "wait" => new ScriptStep(line, ScriptAction.Wait) { Frames = Count(value, "wait") },
            "until" => new ScriptStep(line, ScriptAction.Until)
            {
                Name = StateName(value),
                Frames = root.TryGetProperty("max", out var max) ? Count(max, "max") : throw new FormatException("'until' needs \"max\": the most frames to wait"),
            },
            "press" => new ScriptStep(line, ScriptAction.Press) { Aims = new[] { Aim(value) } },
            "move" => new ScriptStep(line, ScriptAction.Move)
            {
                Aims = AimList(value),
                Frames = root.TryGetProperty("frames", out var f) ? Count(f, "frames") : throw new FormatException("'move' needs \"frames\""),
            },
            "release" => value.ValueKind == JsonValueKind.True ? new ScriptStep(line, ScriptAction.Release) : throw new FormatException("'release' takes true"),
            // Buttons are found by their label when the step runs: what is visible then decides.
            "click" => new ScriptStep(line, ScriptAction.Click) { Name = Text(value, "click") },
            "slide" => new ScriptStep(line, ScriptAction.Slide)
            {
                Name = Text(value, "slide"),
                Value = root.TryGetProperty("to", out var to) ? Fraction(to) : throw new FormatException("'slide' needs \"to\": a value from 0 to 1"),
            },
            _ => new ScriptStep(line, ScriptAction.Key) { Name = KeyName(value) },
        };
    }

    private static void AllowOnly(JsonElement root, string action, string? modifier)
    {
        foreach (var p in root.EnumerateObject())
            if (p.Name != action && p.Name != modifier) throw new FormatException($"'{p.Name}' does not go with '{action}'");
    }

    private static int Count(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < 1)
            throw new FormatException($"'{name}' needs a whole number of frames, 1 or more");
        return n;
    }

    private static float Fraction(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !(d >= 0 && d <= 1))
            throw new FormatException("'to' needs a number from 0 to 1");
        return (float)d;
    }

    private static string Text(JsonElement v, string name)
        => v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text ? text : throw new FormatException($"'{name}' needs a text");

    private static IReadOnlyList<string> AimList(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw new FormatException("'move' needs a list of aims");
        var aims = new List<string>();
        foreach (var e in v.EnumerateArray()) aims.Add(Aim(e));
        return aims;
    }

    /// <summary>Checks the form of an aim: "player", "goal", "target:N", "world:X,Z" or "screen:X,Y".</summary>
    private static string Aim(JsonElement v)
    {
        var aim = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException("an aim is a text such as \"player\" or \"world:1.5,-3\"");
        if (!ScriptAim.TryParse(aim, out _)) throw new FormatException($"'{aim}' is not an aim (player, goal, target:N, world:X,Z or screen:X,Y)");
        return aim;
    }

    // The game's states, the level editor's own two (a level played from the editor has the game's), and Making: a player
    // would be waiting for a daily or endless level to be made.
    private static readonly string[] States = [.. Enum.GetNames<Quillon.Vantorra.Core.GameState>(), "Editing", "Solving", "Making"];

    private static string StateName(JsonElement v)
    {
        var name = Text(v, "until");
        if (Array.IndexOf(States, name) < 0) throw new FormatException($"unknown state '{name}' ({string.Join(", ", States)})");
        return name;
    }

    private static string KeyName(JsonElement v)
    {
        var name = Text(v, "key");
        if (!ScriptKeys.TryChord(name, out _, out _)) throw new FormatException($"unknown key '{name}'");
        return name;
    }
}
