using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// The bare window program published as the player's build is (natively compiled, self-contained, linux-x64), into
/// <c>bin/published-bare-linux-x64</c> beside this project: the baseline the player's build is weighed against.
/// </summary>
internal static class BareBuild
{
    /// <summary>Publishes (an up-to-date publish is quick) and returns the executable's path.</summary>
    public static string Publish()
    {
        var root = PlayersBuild.RepositoryRoot();
        var output = Path.Combine(root, "bench", "Vantorra.Benchmarks", "bin", "published-bare-linux-x64");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "bench/Vantorra.BareWindow", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", output, "-nologo" }) psi.ArgumentList.Add(a);
        using var publish = System.Diagnostics.Process.Start(psi)!;
        var stderr = publish.StandardError.ReadToEndAsync();
        var stdout = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        var executable = Path.Combine(output, "Vantorra.BareWindow");
        if (publish.ExitCode != 0 || !File.Exists(executable))
            throw new InvalidOperationException($"the bare program was not published (exit {publish.ExitCode}):\n{stdout}\n{stderr.Result}");
        return executable;
    }
}
