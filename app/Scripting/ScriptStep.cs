namespace Vantorra.Scripting;

/// <summary>What one line of a script asks for.</summary>
public enum ScriptAction { Wait, Until, Press, Move, Release, Click, Key, Slide }

/// <summary>One parsed line of a script: an action and its arguments, with the line number for messages.</summary>
public sealed record ScriptStep(int Line, ScriptAction Action)
{
    /// <summary>Frames for wait and move; the frame limit for until.</summary>
    public int Frames { get; init; }

    /// <summary>The state name for until, the button for click, the key for key.</summary>
    public string? Name { get; init; }

    /// <summary>The value a slide sets, from 0 to 1.</summary>
    public float Value { get; init; }

    /// <summary>Aims for press (one) and move (one or more).</summary>
    public IReadOnlyList<string> Aims { get; init; } = Array.Empty<string>();
}
