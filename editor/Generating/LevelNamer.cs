using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>A generated level's name (from its seed) and its hint (from what its win takes: the idea it asks for).</summary>
public static class LevelNamer
{
    private static readonly string[] Adjectives = ["Quiet", "Narrow", "Long", "Crooked", "Hidden", "Silent", "Broken", "Sleepy", "Watchful", "Cold"];
    private static readonly string[] Nouns = ["yard", "hall", "crossing", "courtyard", "passage", "watch", "garden", "landing", "depot", "square"];

    public static string Name(int seed, int difficulty)
    {
        uint mixed = (uint)seed * 2654435761u;
        return $"{Adjectives[mixed % (uint)Adjectives.Length]} {Nouns[mixed / 16 % (uint)Nouns.Length]} ({difficulty})";
    }

    /// <summary>One line of at most 60 characters, as the level format asks.</summary>
    public static string Hint(SolveFigures figures) => figures switch
    {
        { Paths: > 1 } => "One path cannot take them all: draw more than one",
        { Waits: > 0, WaitFrames: > 240 } => "Watch the guards' rhythm before you draw",
        { Waits: > 0 } => "Wait for your moment, then draw",
        { Holds: > 0 } => "Slow down on the way: not every guard is ready",
        { WindowPath: not 0, WindowWidth: <= 15 } => "Timing is everything here",
        _ => "Draw through every guard, then to the goal",
    };
}
