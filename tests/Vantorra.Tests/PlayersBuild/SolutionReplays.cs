using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.PlayersBuild;

/// <summary>
/// Every shipped level's committed solution, played headless on the development build and on another build, with the
/// traces compared line for line: the other build plays the same game, frame for frame.
/// </summary>
internal static class SolutionReplays
{
    public static string SolutionsDir => Path.Combine(AppContext.BaseDirectory, "Solutions");

    /// <summary>One headless run of the other build: level, script, trace and data folder as this system names them.</summary>
    public delegate AppProcess.Result Run(string level, string script, string trace, string data);

    /// <summary>Where the two builds part, one line a level that does; empty when every trace is the same.</summary>
    public static IReadOnlyList<string> Differences(string otherName, Run other)
    {
        var files = Directory.GetFiles(SolutionsDir, "level-*.jsonl").OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.NotEmpty(files);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 4 }, file =>
        {
            var level = int.Parse(Path.GetFileName(file)["level-".Length..^".jsonl".Length]).ToString();
            using var folder = new TempDirectory();
            var devTrace = folder.File("dev.jsonl");
            var dev = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--headless", "--level", level, "--script", file, "--trace", devTrace, "--data-dir", folder.File("dev"));
            var otherTrace = folder.File("other.jsonl");
            var result = other(level, file, otherTrace, folder.File("other"));
            if (dev.ExitCode != 0 || result.ExitCode != 0)
            {
                failures.Add($"level {level}: exit {dev.ExitCode} on the development build, {result.ExitCode} on the {otherName}: {result.Stderr}");
                return;
            }
            var (a, b) = (Comparable(devTrace), Comparable(otherTrace));
            int first = Enumerable.Range(0, Math.Max(a.Count, b.Count)).FirstOrDefault(i => i >= a.Count || i >= b.Count || a[i] != b[i], -1);
            if (first >= 0)
                failures.Add($"level {level}: the traces part at line {first + 1}:\n  development: {a.ElementAtOrDefault(first)}\n  {otherName}: {b.ElementAtOrDefault(first)}");
        });
        return failures.OrderBy(f => f, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The trace's lines, but for the analytics' wall-clock times, which no two runs share: the stored record, and the
    /// session's seconds reported with an event (a run on a loaded machine crosses a second where another does not).
    /// </summary>
    private static List<string> Comparable(string trace) =>
        File.ReadLines(trace).Where(l => !l.Contains("\"_AnalyticProgress_\"", StringComparison.Ordinal))
            .Select(l => SessionSeconds.Replace(l, "\"$1SessionDuration\":_")).ToList();

    private static readonly System.Text.RegularExpressions.Regex SessionSeconds = new("\"(total|current)SessionDuration\":\\d+");
}
