using System.Diagnostics;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.OtherDesktops;

/// <summary>
/// The Windows player's build (self-contained, x64), published once with the README's command and run under Wine in a
/// private Wine prefix. Its paths are the Linux paths seen through Wine's Z: drive.
/// </summary>
public sealed class WindowsBuild : IDisposable
{
    private static readonly string[] WineCandidates = ["/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine"];
    private static readonly string[] WineServerCandidates = ["/usr/lib/wine/wineserver64", "/usr/lib/wine/wineserver", "/usr/bin/wineserver"];

    private readonly string _folder = TempDirectory.Create("vantorra-windows-");
    private readonly Lazy<string> _published;

    public WindowsBuild() => _published = new(PublishAndPrepare);

    /// <summary>Why the build cannot be run here, or null when it can.</summary>
    public static string WhyNot() => Wine == null ? "Wine (Debian's wine64) is not installed" : null;

    private static string Wine => WineCandidates.FirstOrDefault(File.Exists);

    /// <summary>The folder of the published build; published on first use.</summary>
    public string Folder => _published.Value;

    /// <summary>The Wine prefix the runs share: its drive_c holds the user's AppData.</summary>
    public string Prefix => Path.Combine(_folder, "prefix");

    /// <summary>A Linux path as the Windows program sees it.</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>Runs the executable under Wine to its end; the process is ended in every outcome.</summary>
    internal AppProcess.Result Run(TimeSpan timeout, params string[] args) => RunIn(Folder, timeout, args);

    /// <summary>Starts the executable under Wine on the display named (a window's run that the caller plays and ends).</summary>
    internal Process Start(string display, string[] args)
    {
        var psi = StartInfo(Folder, args);
        psi.Environment["DISPLAY"] = display;
        return Process.Start(psi)!;
    }

    private AppProcess.Result RunIn(string folder, TimeSpan timeout, string[] args)
    {
        // A run that starts just as the prefix's server ends (a few seconds after the last run) loses its connection to
        // it ("wine client error: ... Connection reset by peer") before the game starts: that run is made once more.
        var result = RunOnce(folder, timeout, args);
        return result.ExitCode != 0 && result.Stderr.Contains("wine client error", StringComparison.Ordinal) ? RunOnce(folder, timeout, args) : result;
    }

    private AppProcess.Result RunOnce(string folder, TimeSpan timeout, string[] args)
    {
        using var process = Process.Start(StartInfo(folder, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            if (!process.WaitForExit(timeout)) throw new TimeoutException($"the Windows build did not exit within {timeout.TotalSeconds} s");
            process.WaitForExit();
            return new AppProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    private ProcessStartInfo StartInfo(string folder, string[] args)
    {
        var psi = new ProcessStartInfo(Wine!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        psi.ArgumentList.Add(Path.Combine(folder, "Vantorra.exe"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WINEPREFIX"] = Prefix;
        psi.Environment["WINEDEBUG"] = "-all";
        // No Gecko installer on the prefix's first start, and no debugger waiting on a crash for someone to attach.
        psi.Environment["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d";
        // Wine does not keep up with the runtime's double mapping of the code it compiles (write-xor-execute): with it
        // the window's first frames die in the finalizer thread with an internal runtime error. Real Windows has no
        // such trouble, so only these runs turn it off.
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        // Nor with the runtime patching code it compiled once more when it is hot (tiered compilation): about one run
        // in six then dies of a page fault on executing a fresh stub.
        psi.Environment["DOTNET_TieredCompilation"] = "0";
        return psi;
    }

    private string Publish()
    {
        var output = Path.Combine(_folder, "build");
        Playtest.PlayersBuild.Publish(output, "win-x64", TimeSpan.FromMinutes(10), "-p:PublishAot=false");
        if (!File.Exists(Path.Combine(output, "Vantorra.exe"))) throw new InvalidOperationException($"no Vantorra.exe in '{output}'");
        return output;
    }

    /// <summary>The folder of the build, with the Wine prefix made by a first short run, so that runs in parallel do not race to make it.</summary>
    private string PublishAndPrepare()
    {
        var output = Publish();
        var first = RunIn(output, TimeSpan.FromMinutes(3),  ["--headless", "--frames", "1", "--data-dir", WindowsPath(Path.Combine(_folder, "first-run"))]);
        if (first.ExitCode != 0) throw new InvalidOperationException($"the Windows build's first run under Wine failed: {first}");
        return output;
    }

    /// <summary>
    /// Ends the prefix's Wine server and its services, which would otherwise outlive the last run by a few seconds and
    /// write the registry back into the prefix as it is deleted, leaving most of it (some 700 MB) behind.
    /// </summary>
    private void EndServer()
    {
        var server = WineServerCandidates.FirstOrDefault(File.Exists);
        if (server == null) return;
        var psi = new ProcessStartInfo(server, "-k") { UseShellExecute = false };
        psi.Environment["WINEPREFIX"] = Prefix;
        using var process = Process.Start(psi)!;
        process.WaitForExit(30_000);
    }

    public void Dispose()
    {
        if (_published.IsValueCreated) EndServer();
        // The prefix's drive links (z: is the root folder) go first, so that the deletion never looks through them.
        try { Directory.Delete(Path.Combine(Prefix, "dosdevices"), recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* no prefix was made */ }
        TempDirectory.Delete(_folder);
    }
}
