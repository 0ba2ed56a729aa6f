/*
 * Walks up from the running binary to find the checkout, then runs dotnet publish there as a child
 * process and gives back the path of the built executable, throwing when either step fails.
 */
using System.Diagnostics;

namespace Vantorra.MemoryPeak;

/// <summary>Self-contained linux-x64 publishes of this checkout, the game's as the README makes the player's build.</summary>
internal static class Builds
{
    public static string RepositoryRoot()
    {
        // Starts from the program's own folder, so the current directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantorra.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Vantorra.slnx above '{AppContext.BaseDirectory}': run it from the repository");
    }

    /// <summary>Publishes the project (an up-to-date publish is quick) and returns its executable.</summary>
    public static string Publish(string root, string project, string name, string executable)
    {
        // Two projects published under the same name would share this folder.
        var output = Path.Combine(root, "bench", "Vantorra.MemoryPeak", "bin", "published-" + name);
        Console.Error.WriteLine($"publishing {project} to {output}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-m:3", "-o", output }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        // Stderr is drained in the background while stdout is read to its end; read one after the
        // other, the child could block on a full pipe and never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed ({process.ExitCode}): {stdout}{stderr.Result}");
        return Path.Combine(output, executable);
    }
}
