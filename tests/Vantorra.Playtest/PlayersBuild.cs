using System.Diagnostics;

namespace Vantorra.Playtest;

/// <summary>
/// The player's builds, made from this checkout with the README's publish commands (natively compiled for linux-x64;
/// self-contained for the other systems), for the tests and benchmarks that measure or check what a player runs.
/// </summary>
public static class PlayersBuild
{
    // Publishes of one checkout build the same projects into the same folders: one at a time, in this process and
    // across the test projects that run side by side.
    private static readonly object PublishLock = new();

    /// <summary>Publishes into <paramref name="output"/> (an up-to-date publish is quick) and returns the executable's path.</summary>
    public static string Publish(string output, TimeSpan timeout)
    {
        Publish(output, "linux-x64", timeout);
        var executable = Path.Combine(output, "Vantorra");
        if (!File.Exists(executable)) throw new InvalidOperationException($"the player's build was made, but '{executable}' is not there");
        return executable;
    }

    /// <summary>Publishes the self-contained build for <paramref name="runtime"/> into <paramref name="output"/>, with <paramref name="extra"/> options.</summary>
    public static void Publish(string output, string runtime, TimeSpan timeout, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepositoryRoot() };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-r", runtime, "--self-contained", "-o", output, "-nologo" }.Concat(extra)) psi.ArgumentList.Add(a);
        lock (PublishLock)
        {
            using var turn = TakeTurn(Path.Combine(RepositoryRoot(), "app", "obj"), timeout);
            using var publish = Process.Start(psi)!;
            var stderr = publish.StandardError.ReadToEndAsync();
            var stdout = publish.StandardOutput.ReadToEndAsync();
            try
            {
                if (!publish.WaitForExit(timeout) || publish.ExitCode != 0)
                    throw new InvalidOperationException($"the {runtime} build was not made (exit {(publish.HasExited ? publish.ExitCode : -1)}):\n{stdout.Result}\n{stderr.Result}");
            }
            finally
            {
                if (!publish.HasExited) publish.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>Holds the publish lock in <paramref name="folder"/> (an exclusive open of a file, which the system releases with its process).</summary>
    private static FileStream TakeTurn(string folder, TimeSpan timeout)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "players-build.lock");
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(500);
            }
        }
    }

    /// <summary>The checkout this program was built in: the folder above it that holds Vantorra.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantorra.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"No Vantorra.slnx above '{AppContext.BaseDirectory}': run it from the repository.");
    }
}
