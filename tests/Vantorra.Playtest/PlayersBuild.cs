using System.Diagnostics;

namespace Vantorra.Playtest;

/// <summary>
/// The player's build, made from this checkout with the README's publish command (natively compiled, linux-x64), for
/// the tests and benchmarks that measure or check what a player runs.
/// </summary>
public static class PlayersBuild
{
    /// <summary>Publishes into <paramref name="output"/> (an up-to-date publish is quick) and returns the executable's path.</summary>
    public static string Publish(string output, TimeSpan timeout)
    {
        var root = RepositoryRoot();
        // Test projects run side by side and may each publish: two publishes at once would share the app's
        // intermediate folder, so they take turns.
        using var turn = TakeTurn(Path.Combine(root, "app", "obj"), timeout);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-nologo" }) psi.ArgumentList.Add(a);
        using var publish = Process.Start(psi)!;
        var stderr = publish.StandardError.ReadToEndAsync();
        var stdout = publish.StandardOutput.ReadToEndAsync();
        if (!publish.WaitForExit(timeout)) publish.Kill(entireProcessTree: true);
        var executable = Path.Combine(output, "Vantorra");
        if (!publish.HasExited || publish.ExitCode != 0 || !File.Exists(executable))
            throw new InvalidOperationException($"the player's build was not made (exit {(publish.HasExited ? publish.ExitCode : -1)}):\n{stdout.Result}\n{stderr.Result}");
        return executable;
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
