using Vantorra.Scripting;

namespace Vantorra.Pictures.Tests;

/// <summary>The moments of a level a picture is taken at.</summary>
public enum Moment
{
    /// <summary>The level as it opens, once its opening banner is gone (or just before the first press, when that comes sooner).</summary>
    Start,

    /// <summary>Halfway through the first stroke of the committed solution: the path on the ground, the game in slow motion.</summary>
    MidStroke,

    /// <summary>A few frames into the hero's first run: the path he runs, the rings of what it tagged.</summary>
    MidRun,
}

/// <summary>Plays a shipped level's committed solution in the window and stops at each <see cref="Moment"/> on the way.</summary>
public static class SolutionMoments
{
    /// <summary>Frames after the level starts that the start picture waits for: the opening banner shows for a second.</summary>
    public const int StartFrames = 75;

    /// <summary>Frames of the hero's run before the mid-run picture.</summary>
    public const int RunFrames = 4;

    public static string SolutionFile(int level) => Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{level:00}.jsonl");

    /// <summary>Plays the level and calls <paramref name="at"/> at each moment, in order; a moment the solution never reaches is named in the exception.</summary>
    /// <param name="startOnly">Stop after the start: a caller that looks only at the start may take frames of its own there, which would put the rest of a solution out of step.</param>
    public static void Play(GameWindow window, int level, Action<Moment> at, bool startOnly = false)
    {
        window.Play(level, ScriptParser.ParseFile(SolutionFile(level)));
        int frame = 0;
        while (frame < StartFrames && window.Step is { Action: ScriptAction.Wait or ScriptAction.Until }) { window.Frames(); frame++; }
        at(Moment.Start);
        if (startOnly) return;

        const int limit = 3000;
        while (window.Step is { } step && !(step.Action == ScriptAction.Move) && frame < limit) { window.Frames(); frame++; }
        var move = window.Step ?? throw new InvalidOperationException($"level {level}: the solution draws no stroke");
        window.Frames(Math.Max(1, move.Frames / 2));
        at(Moment.MidStroke);

        var player = window.Game.Player;
        while (!player.IsRunning && window.Step != null && frame < limit) { window.Frames(); frame++; }
        if (!player.IsRunning) throw new InvalidOperationException($"level {level}: the hero never ran the solution's path");
        for (int i = 0; i < RunFrames && player.IsRunning; i++) window.Frames();
        at(Moment.MidRun);
    }
}
