using System.Diagnostics;

namespace Vantorra.Tests.PlayersBuild;

/// <summary>
/// The player's build, made once for the tests that use it with the README's publish command (natively compiled) into
/// a temporary folder: what a player runs is not the development build the other tests run.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    private readonly string _folder = TempDirectory.Create("vantorra-published-");

    public PublishedGame()
    {
        var root = RepositoryRoot();
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", "app", "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", _folder, "-nologo" }) psi.ArgumentList.Add(a);
        using var publish = Process.Start(psi)!;
        var stderr = publish.StandardError.ReadToEndAsync();
        var stdout = publish.StandardOutput.ReadToEnd();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(15))) publish.Kill(entireProcessTree: true);
        if (!publish.HasExited || publish.ExitCode != 0 || !File.Exists(Executable))
            throw new InvalidOperationException($"the player's build was not made (exit {(publish.HasExited ? publish.ExitCode : -1)}):\n{stdout}\n{stderr.Result}");
    }

    public string Executable => Path.Combine(_folder, "Vantorra");

    public string Folder => _folder;

    /// <summary>Runs the published executable to its end.</summary>
    public (int Code, string Stdout, string Stderr) Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the player's build did not exit within {timeout.TotalSeconds} s; stderr so far: {stderr.Result}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantorra.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Vantorra.slnx above '{AppContext.BaseDirectory}'");
    }

    public void Dispose() => TempDirectory.Delete(_folder);
}
