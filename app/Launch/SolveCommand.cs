using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;
using Quillon.Vantorra.Editor.Solving;
using Vantorra.CommandLine;

namespace Vantorra.Launch;

/// <summary>--solve FILE: searches for a winning play of a level file and writes it as a script.</summary>
internal static class SolveCommand
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        try { level = LevelReader.ReadFile(options.SolveFile); }
        catch (LevelFormatException e)
        {
            stderr.WriteLine($"Vantorra: the level cannot be loaded, so it is not solved: {e.Message}.");
            return ExitCodes.BrokenContent;
        }

        var solver = new LevelSolver(new SolverOptions
        {
            BudgetSeconds = options.BudgetSeconds,
            Seed = options.Seed,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        stderr.WriteLine($"Vantorra: solving '{options.SolveFile}' for at most {options.BudgetSeconds:0.#} s on {Environment.ProcessorCount} workers.");
        var result = solver.Solve(level, new ProgressLine(stderr), CancellationToken.None);
        if (!result.Won)
        {
            stderr.WriteLine($"Vantorra: '{options.SolveFile}': {result.Summary}.");
            return ExitCodes.NotSolved;
        }

        // A script is lines: its last one ends too, so that a shell's next output or an appended line starts afresh.
        var script = result.Script.EndsWith('\n') ? result.Script : result.Script + "\n";
        if (options.OutFile != null)
        {
            // A device or a pipe is written into; a file keeps its links and permissions (see SafeFileWriter).
            try { SafeFileWriter.Write(options.OutFile, script); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The search is done by now: its result is not lost, and the code says the file is what failed.
                stderr.WriteLine($"Vantorra: the script cannot be written to '{options.OutFile}': {e.Message}; it follows on standard output.");
                stdout.Write(script);
                return ExitCodes.OutputNotWritten;
            }
        }
        else stdout.Write(script);
        stderr.WriteLine($"Vantorra: '{options.SolveFile}': {result.Summary}.");
        if (result.Figures != null) stderr.WriteLine($"Vantorra: the win takes {result.Figures.Line()} (the script's first line says so too).");
        return ExitCodes.Success;
    }

    /// <summary>Prints each progress report as one line on standard error, at most once a second.</summary>
    private sealed class ProgressLine(TextWriter stderr) : IProgress<SolverProgress>
    {
        private DateTime _last = DateTime.MinValue;

        public void Report(SolverProgress value)
        {
            var now = DateTime.UtcNow;
            // Reports that come too soon are dropped, not queued: of reports at 0, 0.4 and 1.1
            // seconds, the first and third print.
            if (now - _last < TimeSpan.FromSeconds(1)) return;
            _last = now;
            stderr.WriteLine($"  {value.PlansTried} plans tried, best so far: {value.Best}, {value.SecondsLeft:0} s left");
        }
    }
}
