/*
 * Compares the game's peak memory with that of a bare window program, with this one executable in
 * two roles. The parent obtains both builds, proves a one-tour script on the headless game,
 * measures the bare program and then the long play, and prints the comparison. Each measured
 * program runs under a fresh copy of this process started with --child, where ChildPeak.Run
 * launches it and writes its samples and final peak as text lines. RunChild collects those lines,
 * and ChildRun.Parse turns them into the result that Measure checks and Report prints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Vantorra.MemoryPeak;

/// <summary>
/// Peak memory of the player's build over a long play in the window against the bare window program, as the kernel
/// accounts whole runs. Run it on a display, from the repository:
/// <c>xvfb-run -a -s "-screen 0 540x960x24" dotnet run -c Release --project bench/Vantorra.MemoryPeak -- [--tours N]</c>.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Vantorra.MemoryPeak [--tours N] [--wins N] [--bare-runs N] [--game EXE] [--bare EXE]";

    private static int Main(string[] args)
    {
        // Handled before option parsing, which would reject --child as unknown. Three arguments
        // are enough: the bare program gets none of its own, and args[3..] is then empty.
        if (args.Length >= 3 && args[0] == "--child") return ChildPeak.Run(args[1], args[2], args[3..]);
        try
        {
            return Measure(MeasureOptions.Parse(args));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int Measure(MeasureOptions options)
    {
        // Tested first, so that a missing display fails at once and not after publishing and
        // solving.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display: run it under xvfb-run -a -s \"-screen 0 540x960x24\"");
        var root = Builds.RepositoryRoot();
        var game = options.Game ?? Builds.Publish(root, "app", "game", "Vantorra");
        var bare = options.Bare ?? Builds.Publish(root, "bench/Vantorra.BareWindow", "bare", "Vantorra.BareWindow");

        var content = Path.Combine(Path.GetDirectoryName(game)!, "content");
        var levels = ShippedLevels(content);
        var cache = Path.Combine(root, "bench", "Vantorra.MemoryPeak", "bin", "solutions");
        var wins = levels.Take(options.Wins).Select(l => SolutionScripts.For(game, Path.Combine(content, "levels", l), cache)).ToList();
        // Level starts in one tour: one for the click on next after each win, one for each visit
        // from the level select, and one for the return to level 1. With 4 wins and 20 levels that
        // is 25.
        int perTour = wins.Count + levels.Count + 1;

        using var work = new WorkFolder();
        // A check on the headless game first: a tour that stops half-way would measure a short play.
        var check = work.File("check.jsonl", TourScript.Build(wins, levels.Count, 1));
        var checkTrace = work.Path("check.trace.jsonl");
        var checkRun = RunChild(checkTrace, game, "--headless", "--data-dir", work.DataDirectory(levels.Count), "--level", "1", "--script", check, "--trace", checkTrace);
        // The extra 1 is the level that --level 1 opens before the tour begins, so a tour of 25
        // needs 26 starts. An exit code of 0 alone would not show that the tour got that far.
        if (checkRun.ExitCode != 0 || checkRun.Levels < 1 + perTour)
            throw new InvalidOperationException($"the tour does not play through on the headless game (exit {checkRun.ExitCode}, {checkRun.Levels} of {1 + perTour} levels started):\n  {string.Join("\n  ", checkRun.Output.TakeLast(3))}");

        var bares = new List<long>();
        for (int i = 0; i < options.BareRuns; i++)
        {
            var run = RunChild("", bare);
            if (run.ExitCode != 0) throw new InvalidOperationException($"the bare program failed (exit {run.ExitCode}): {string.Join(" ", run.Output)}");
            bares.Add(run.PeakKilobytes);
        }

        var script = work.File("tour.jsonl", TourScript.Build(wins, levels.Count, options.Tours));
        var trace = work.Path("tour.trace.jsonl");
        Console.Error.WriteLine($"playing {options.Tours} tour(s) of {perTour} levels in the window (about {options.Tours * 2.5:F0} minutes)...");
        // A second data folder keeps whatever the check run stored out of the measured play.
        var play = RunChild(trace, game, "--data-dir", work.DataDirectory(levels.Count), "--level", "1", "--script", script, "--trace", trace);

        Report(options, bares, play, perTour);
        return play.ExitCode == 0 ? 0 : 1;
    }

    private static void Report(MeasureOptions options, List<long> bares, ChildRun play, int perTour)
    {
        static string Mb(long kilobytes) => (kilobytes / 1024.0).ToString("F1", CultureInfo.InvariantCulture) + " MB";
        long bare = bares.Max();
        bool silent = play.Output.Any(l => l.Contains("Sound is off", StringComparison.Ordinal));
        Console.Out.WriteLine($"bare program: {Mb(bare)} peak (the largest of {bares.Count} runs: {string.Join(", ", bares.Select(Mb))})");
        Console.Out.WriteLine($"game: {Mb(play.PeakKilobytes)} peak over {play.Seconds / 60:F1} min, {play.Levels} levels started, exit {play.ExitCode}, sound {(silent ? "off (no sound device)" : "on")}");
        Console.Out.WriteLine($"ratio: {(double)play.PeakKilobytes / bare:F2}");
        Console.Out.WriteLine("peak so far, by levels started:");
        PrintAt(play, 2, "after the first level", Mb);
        // The wins bring the count to 1 + Wins, and the first visit from the level select adds one
        // more: 4 wins give 6.
        PrintAt(play, 2 + options.Wins, $"after {options.Wins} wins", Mb);
        for (int tour = 1; tour <= options.Tours; tour++) PrintAt(play, 1 + tour * perTour, $"after tour {tour}", Mb);
        if (play.ExitCode != 0) Console.Out.WriteLine("the play stopped early:\n  " + string.Join("\n  ", play.Output.TakeLast(3)));
    }

    private static void PrintAt(ChildRun play, int levels, string label, Func<long, string> mb)
    {
        // The peak as it stood when that many levels had started: the last sample before the next level began.
        var before = play.Samples.Where(s => s.Levels <= levels).ToList();
        // Leaves the line out when the play never reached this count. A count may fall between two
        // samples: with samples at 1 and 3 levels, the line for 2 shows the one at 1.
        if (before.Count == 0 || play.Samples.All(s => s.Levels < levels)) return;
        Console.Out.WriteLine($"  {label,-24} {mb(before[^1].Kilobytes),10}  ({before[^1].Seconds:F0} s, {levels} levels)");
    }

    private static List<string> ShippedLevels(string content)
    {
        var preset = Path.Combine(content, "Resources", "Game", "GamePreset.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(preset), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return doc.RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    /// <summary>
    /// A new process for each run, because getrusage reports the largest of all waited-for
    /// children: in a shared process, a small program run after a large one would show the large
    /// one's peak.
    /// </summary>
    private static ChildRun RunChild(string trace, string program, params string[] arguments)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true };
        // When the dotnet host runs this program, the host needs the assembly's path as its first
        // argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--child", trace, program }.Concat(arguments)) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the measuring child did not start");
        var lines = new List<string>();
        // Read to the end before waiting, since a child blocked on a full pipe would never exit.
        for (string? line; (line = child.StandardOutput.ReadLine()) != null;) lines.Add(line);
        child.WaitForExit();
        return ChildRun.Parse(lines);
    }
}
