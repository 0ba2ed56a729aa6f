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
        var rows = new List<string>();
        int candidates = 0, unwinnable = 0, malformed = 0;
        Console.WriteLine($"Generating seeds {first} to {first + seeds - 1} on {Environment.ProcessorCount} workers.");
        for (int difficulty = MeasuredDifficulty.Easiest; difficulty <= MeasuredDifficulty.Hardest; difficulty++)
        {
            if (only != 0 && difficulty != only) continue;
            var times = new List<double>();
            int missed = 0, clock = 0;
            for (int seed = first; seed < first + seeds; seed++)
            {
                var made = new LevelGenerator(new GeneratorOptions { Difficulty = difficulty, Seed = seed, ContentDirectory = content }).Generate(null, CancellationToken.None);
                times.Add(made.Seconds);
                candidates += made.Candidates;
                unwinnable += made.Unwinnable;
                malformed += made.Malformed;
                if (!made.Found) missed++;
                if (made.StoppedByClock) clock++;
                Console.WriteLine($"  difficulty {difficulty}, seed {seed}: {made.Summary}");
            }
            times.Sort();
            double median = times.Count % 2 == 1 ? times[times.Count / 2] : (times[times.Count / 2 - 1] + times[times.Count / 2]) / 2;
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"| {difficulty} | {median:0.0} s | {times[^1]:0.0} s | {seeds - missed} of {seeds} | {clock} |"));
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
