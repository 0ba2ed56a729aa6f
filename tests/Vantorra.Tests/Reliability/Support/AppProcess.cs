using System.Diagnostics;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// The game executable run as a process of its own: from the test's folder or from a copy whose content a test may
/// break, headless or in a window on the current display. Each run is a process of its own
/// with a data folder of its own, so these tests run in parallel with each other.
/// </summary>
internal static class AppProcess
{
    public static string BaseDirectory => AppContext.BaseDirectory;

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>The log's warning, error and exception lines, as the game prints them.</summary>
        public IEnumerable<string> Problems => Stderr.Split('\n').Where(l => l.StartsWith("[warning]") || l.StartsWith("[error]"));

        /// <summary>The problem lines that normal play does not print: a clean start prints none, so all of them.</summary>
        public IEnumerable<string> UnexpectedProblems => Problems;

        public override string ToString() => $"exit {ExitCode}; stderr: {Stderr}";
    }

    public static Result Run(params string[] args) => Run(BaseDirectory, null, TimeSpan.FromSeconds(60), args);

    public static Result Run(TimeSpan timeout, IDictionary<string, string> environment, params string[] args) => Run(BaseDirectory, environment, timeout, args);

    public static Result Run(string appDirectory, IDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        using var process = Start(appDirectory, environment, args);
        return Finish(process, timeout);
    }

    /// <summary>Starts the game with its output redirected; the caller reads it, or kills the process.</summary>
    public static Process Start(string appDirectory, IDictionary<string, string> environment, params string[] args)
    {
        var psi = GameCommand.For(appDirectory);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return Process.Start(psi)!;
    }

    private static Result Finish(Process process, TimeSpan timeout)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s; stderr so far: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy of the game (its assemblies and content) in <paramref name="into"/>, to break its content.</summary>
    public static string CopyApp(string into)
    {
        foreach (var file in Directory.GetFiles(BaseDirectory))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("Microsoft.", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(into, name));
        }
        foreach (var folder in new[] { "content", "runtimes" }) CopyFolder(folder, into);
        return into;
    }

    /// <summary>A copy of the game's content folder in <paramref name="into"/>; returns the copy's path.</summary>
    public static string CopyContent(string into)
    {
        CopyFolder("content", into);
        return Path.Combine(into, "content");
    }

    private static void CopyFolder(string folder, string into)
    {
        var from = Path.Combine(BaseDirectory, folder);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(into, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>A script file of the given lines.</summary>
    public static string Script(string folder, params string[] lines)
    {
        var path = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N")[..8] + ".jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>The steps that win the first shipped level: a straight path from the hero through its first target to the goal.</summary>
    public static readonly string[] WinFirstLevel =
    {
        "{\"wait\": 20}",
        "{\"press\": \"player\"}",
        "{\"move\": [\"target:0\", \"goal\"], \"frames\": 40}",
        "{\"release\": true}",
        "{\"until\": \"Result\", \"max\": 900}",
    };
}
