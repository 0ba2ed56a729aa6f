using System.Globalization;
using Quillon.Vantorra.Editor.Generating;

namespace Vantorra.Benchmarks.Authoring;

/// <summary>
/// Generation time per difficulty over many seeds, and the share of candidates the solver and the format reject: the
/// real generator, in this process, with the settings <c>--generate</c> uses. Each level is made on its own, one
/// after the other, so each has the machine's every core; a whole run of 50 seeds takes some minutes.
/// </summary>
/// <remarks><c>generate [--seeds N] [--first S] [--difficulty D]</c>: seeds S to S+N-1 (default 1 to 10) of each difficulty, or of D alone.</remarks>
internal static class GenerationTimes
{
    public static int Run(string[] args)
    {
        int seeds = Option(args, "--seeds", 10), first = Option(args, "--first", 1), only = Option(args, "--difficulty", 0);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var difficulties = Enumerable.Range(MeasuredDifficulty.Easiest, MeasuredDifficulty.Hardest).Where(d => only == 0 || d == only).ToList();
        var times = difficulties.ToDictionary(d => d, _ => new List<double>());
        var missed = difficulties.ToDictionary(d => d, _ => 0);
        var clock = difficulties.ToDictionary(d => d, _ => 0);
        int candidates = 0, unwinnable = 0, malformed = 0;
        Console.WriteLine($"Generating seeds {first} to {first + seeds - 1} on {Environment.ProcessorCount} workers.");
        // Seed by seed, every difficulty in turn: a run stopped early still has figures for each of them.
        for (int seed = first; seed < first + seeds; seed++)
            foreach (int difficulty in difficulties)
            {
                var made = new LevelGenerator(new GeneratorOptions { Difficulty = difficulty, Seed = seed, ContentDirectory = content }).Generate(null, CancellationToken.None);
                times[difficulty].Add(made.Seconds);
                candidates += made.Candidates;
                unwinnable += made.Unwinnable;
                malformed += made.Malformed;
                if (!made.Found) missed[difficulty]++;
                if (made.StoppedByClock) clock[difficulty]++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  difficulty {difficulty}, seed {seed}: {made.Candidates} candidates, {made.Unwinnable} not won, {made.Malformed} refused, {made.Seconds:0.0} s: {made.Summary}"));
            }
        var rows = new List<string>();
        foreach (int difficulty in difficulties)
        {
            var sorted = times[difficulty].Order().ToList();
            double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"| {difficulty} | {median:0.0} s | {sorted[^1]:0.0} s | {seeds - missed[difficulty]} of {seeds} | {clock[difficulty]} |"));
        }
        Console.WriteLine();
        Console.WriteLine("| difficulty | median | worst | made | cut by the clock |");
        Console.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (var row in rows) Console.WriteLine(row);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Candidates: {candidates}; the solver could not win {unwinnable} ({Share(unwinnable, candidates)}), the format refused {malformed} ({Share(malformed, candidates)})."));
        return 0;
    }

    private static string Share(int part, int whole) => whole == 0 ? "0 %" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / whole:0.0} %");

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
