using System.Diagnostics;

namespace Vantorra.Benchmarks.Game;

/// <summary>The player's build of the game: the README's self-contained linux-x64 publish, made from this checkout.</summary>
internal static class PlayerBuild
{
    /// <summary>Publishes (an up-to-date publish is quick) and returns the executable's path.</summary>
    public static string Publish()
    {
        var root = RepositoryRoot();
        var output = Path.Combine(root, "bench", "Vantorra.Benchmarks", "bin", "published-linux-x64");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed ({process.ExitCode}): {stdout}{stderr.Result}");
        return Path.Combine(output, "Vantorra");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantorra.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Vantorra.slnx above '{AppContext.BaseDirectory}': run the benchmarks from the repository.");
    }
}
