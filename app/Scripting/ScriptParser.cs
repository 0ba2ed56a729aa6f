using System.Text.Json;

namespace Vantorra.Scripting;

/// <summary>
/// Reads a script: one JSON object per line, run in order. Blank lines and comment lines (starting with '#') are skipped. A line that is not one
/// of the known steps fails the whole script before anything runs, naming the line.
/// </summary>
public static class ScriptParser
{
    private static readonly string[] Keys = { "wait", "until", "press", "move", "release", "click", "key" };
    private static readonly HashSet<string> KnownButtons = new(StringComparer.Ordinal) { "next", "retry" };

    public static IReadOnlyList<ScriptStep> ParseFile(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(2, $"script '{path}' cannot be read: {e.Message}");
        }
        return Parse(lines, path);
    }

    public static IReadOnlyList<ScriptStep> Parse(IReadOnlyList<string> lines, string source = "script")
    {
        var steps = new List<ScriptStep>();
        for (int i = 0; i < lines.Count; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            try { steps.Add(ParseLine(i + 1, text)); }
            catch (JsonException e) { throw Bad(source, i + 1, $"not a JSON object ({e.Message.Split('.')[0]})"); }
            catch (FormatException e) { throw Bad(source, i + 1, e.Message); }
        }
        return steps;
    }

    private static ScriptException Bad(string source, int line, string why) => new(2, $"{source}, line {line}: {why}");

    private static ScriptStep ParseLine(int line, string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a step is a JSON object such as {\"wait\": 30}");
        string action = null;
        foreach (var p in root.EnumerateObject())
        {
            if (Array.IndexOf(Keys, p.Name) < 0 && p.Name is not ("frames" or "max"))
                throw new FormatException($"unknown key '{p.Name}'");
            if (Array.IndexOf(Keys, p.Name) < 0) continue;
            if (action != null) throw new FormatException($"one step per line, but it has both '{action}' and '{p.Name}'");
            action = p.Name;
        }
        if (action == null) throw new FormatException("no step: expected one of " + string.Join(", ", Keys));
        var value = root.GetProperty(action);
        AllowOnly(root, action, action switch { "until" => "max", "move" => "frames", _ => null });
        return action switch
        {
            "wait" => new ScriptStep(line, ScriptAction.Wait) { Frames = Count(value, "wait") },
            "until" => new ScriptStep(line, ScriptAction.Until)
            {
                Name = Text(value, "until"),
                Frames = root.TryGetProperty("max", out var max) ? Count(max, "max") : throw new FormatException("'until' needs \"max\": the most frames to wait"),
            },
            "press" => new ScriptStep(line, ScriptAction.Press) { Aims = new[] { Aim(value) } },
            "move" => new ScriptStep(line, ScriptAction.Move)
            {
                Aims = AimList(value),
                Frames = root.TryGetProperty("frames", out var f) ? Count(f, "frames") : throw new FormatException("'move' needs \"frames\""),
            },
            "release" => value.ValueKind == JsonValueKind.True ? new ScriptStep(line, ScriptAction.Release) : throw new FormatException("'release' takes true"),
            "click" => KnownButtons.Contains(Text(value, "click")) || Quillon.Vantorra.Editor.Editing.Scene.EditorUi.IsButtonName(value.GetString())
                ? new ScriptStep(line, ScriptAction.Click) { Name = value.GetString() }
                : throw new FormatException($"unknown button '{value.GetString()}' (next or retry)"),
            _ => new ScriptStep(line, ScriptAction.Key) { Name = KeyName(value) },
        };
    }

    private static void AllowOnly(JsonElement root, string action, string modifier)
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

    private static string Text(JsonElement v, string name)
        => v.ValueKind == JsonValueKind.String && v.GetString().Length > 0 ? v.GetString() : throw new FormatException($"'{name}' needs a text");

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
        var aim = v.ValueKind == JsonValueKind.String ? v.GetString() : throw new FormatException("an aim is a text such as \"player\" or \"world:1.5,-3\"");
        if (!ScriptAim.TryParse(aim, out _)) throw new FormatException($"'{aim}' is not an aim (player, goal, target:N, world:X,Z or screen:X,Y)");
        return aim;
    }

    private static string KeyName(JsonElement v)
    {
        var name = Text(v, "key");
        if (!ScriptKeys.TryChord(name, out _, out _)) throw new FormatException($"unknown key '{name}'");
        return name;
    }
}
