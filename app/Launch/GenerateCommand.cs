/*
 * Runs the level generator once and turns its outcome into files and an exit code. A failed search
 * returns before any file is touched; a found level is written first, then its script at the path
 * the editor derives from the output file. Progress and results are reported on standard error.
 */
using Quillon.Vantorra.Editor.Generating;
using Quillon.Vantorra.Editor.Levels;
using Vantorra.CommandLine;

namespace Vantorra.Launch;

/// <summary>--generate: makes a new level that the solver has won, of the difficulty asked, with its script beside it.</summary>
internal static class GenerateCommand
{
    /// <summary>
    /// Used only when the options carry no budget of their own: a given budget of 20 passes 20,
    /// none passes 300.
    /// </summary>
    private const double DefaultBudgetSeconds = 300;

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        // Workers is left unset here, unlike in GeneratorLevelMaker, which takes half the cores to
        // spare a running game.
        var generator = new LevelGenerator(new GeneratorOptions
        {
            Difficulty = options.Difficulty,
            Seed = options.Seed,
            BudgetSeconds = options.BudgetGiven ? options.BudgetSeconds : DefaultBudgetSeconds,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        stderr.WriteLine($"Vantorra: generating a level of difficulty {options.Difficulty} from seed {options.Seed}.");
        var found = generator.Generate(stderr.WriteLine, CancellationToken.None);
        if (!found.Found)
        {
            stderr.WriteLine($"Vantorra: {found.Summary}.");
            return ExitCodes.NotSolved;
        }

        var script = Quillon.Vantorra.Editor.Editing.Scene.EditorSession.ScriptPath(options.OutFile);
        try
        {
            // Level and Script are read only past the Found check above, which the null-forgiving
            // marks rely on.
            SafeFileWriter.Write(options.OutFile, LevelWriter.Write(found.Level!, Path.GetFileName(options.OutFile)));
            SafeFileWriter.Write(script, found.Script!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Vantorra: the level cannot be written to '{options.OutFile}': {e.Message}");
            return ExitCodes.OutputNotWritten;
        }
        stderr.WriteLine($"Vantorra: {found.Summary}: wrote '{options.OutFile}' and its winning script '{script}'.");
        stderr.WriteLine($"Vantorra: the win takes {found.Figures!.Line()}.");
        return ExitCodes.Success;
    }
}
