using System.Diagnostics;
using System.Security.Cryptography;

namespace Vantorra.MemoryPeak;

/// <summary>
/// The winning script of a level: the one beside the level file when it has one, else one found by the game's own
/// solver, kept in a cache folder under the name of the level file's hash so that it is searched for once.
/// </summary>
internal static class SolutionScripts
{
    public static string[] For(string game, string levelFile, string cacheDirectory)
    {
        var beside = Path.ChangeExtension(levelFile, ".solution.jsonl");
        if (File.Exists(beside)) return Steps(beside);

        var hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(levelFile)))[..16];
        var cached = Path.Combine(cacheDirectory, $"{Path.GetFileNameWithoutExtension(levelFile)}-{hash}.solution.jsonl");
        if (!File.Exists(cached))
        {
            Directory.CreateDirectory(cacheDirectory);
            Console.Error.WriteLine($"solving {Path.GetFileName(levelFile)} (once; kept in {cacheDirectory})");
            var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "--solve", levelFile, "--out", cached + ".part", "--budget", "60" }) psi.ArgumentList.Add(a);
            using var solver = Process.Start(psi) ?? throw new InvalidOperationException($"'{game}' did not start");
            var output = solver.StandardError.ReadToEndAsync();
            solver.StandardOutput.ReadToEnd();
            solver.WaitForExit();
            if (solver.ExitCode != 0) throw new InvalidOperationException($"no winning script for {levelFile} (exit {solver.ExitCode}): {output.Result}");
            File.Move(cached + ".part", cached, overwrite: true);
        }
        return Steps(cached);
    }

    private static string[] Steps(string path) =>
        File.ReadAllLines(path).Where(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#')).ToArray();
}
