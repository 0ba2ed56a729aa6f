using System.Diagnostics;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// A PulseAudio server of the test's own (a null sink, its own socket and runtime folder), which the test may kill or
/// stop under a game that plays into it. <see cref="Start"/> says why not where pulseaudio is not installed.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private readonly Process _server;
    private readonly string _folder;

    private PrivateSoundServer(Process server, string folder)
    {
        _server = server;
        _folder = folder;
    }

    /// <summary>What a game needs in its environment to play into this server.</summary>
    public IDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_RUNTIME_PATH"] = Path.Combine(_folder, "runtime"),
    };

    private string Socket => Path.Combine(_folder, "native");

    public int Id => _server.Id;

    /// <summary>Starts one and waits until it takes connections; null, with <paramref name="whyNot"/>, where it cannot.</summary>
    public static PrivateSoundServer Start(out string whyNot)
    {
        whyNot = null;
        if (!File.Exists("/usr/bin/pulseaudio") || !File.Exists("/usr/bin/pactl"))
        {
            whyNot = "pulseaudio and pactl are not installed";
            return null;
        }
        // A short folder: a socket's path has a limit of about a hundred bytes.
        var folder = Directory.CreateTempSubdirectory("vpa-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        var psi = new ProcessStartInfo("pulseaudio") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "-L", "module-null-sink",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(folder, "native")} auth-anonymous=1" })
            psi.ArgumentList.Add(a);
        psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "runtime");
        psi.Environment["HOME"] = folder;
        var server = new PrivateSoundServer(Process.Start(psi)!, folder);
        _ = server._server.StandardOutput.ReadToEndAsync();
        _ = server._server.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!server.Answers())
        {
            if (server._server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                whyNot = "the private pulseaudio server did not start";
                server.Dispose();
                return null;
            }
            Thread.Sleep(50);
        }
        return server;
    }

    /// <summary>Whether a stream of the process plays into the server: its sound device is open and started.</summary>
    public bool PlaysAStreamOf(int processId)
        => Pactl("list", "sink-inputs") is { } list && list.Split("Sink Input #").Any(stream =>
            stream.Contains($"application.process.id = \"{processId}\"", StringComparison.Ordinal) && stream.Contains("Corked: no", StringComparison.Ordinal));

    private bool Answers() => Pactl("info") != null;

    private string Pactl(params string[] args)
    {
        var psi = new ProcessStartInfo("pactl") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-s");
        psi.ArgumentList.Add("unix:" + Socket);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var pactl = Process.Start(psi)!;
        var output = pactl.StandardOutput.ReadToEndAsync();
        _ = pactl.StandardError.ReadToEndAsync();
        if (!pactl.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            pactl.Kill();
            return null;
        }
        return pactl.ExitCode == 0 ? output.Result : null;
    }

    /// <summary>Kills it outright (SIGKILL): its clients' connections break.</summary>
    public void Kill()
    {
        _server.Kill();
        _server.WaitForExit();
    }

    /// <summary>Stops it (SIGSTOP): its clients' connections stay open and are never answered again.</summary>
    public void Stop() => RunningGame.SendSignal(_server.Id, "STOP");

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            try { RunningGame.SendSignal(_server.Id, "CONT"); } catch (InvalidOperationException) { }
            try { _server.Kill(); } catch (InvalidOperationException) { }
            _server.WaitForExit();
        }
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
