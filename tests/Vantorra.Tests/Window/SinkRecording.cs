using System.Diagnostics;

using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Window;

/// <summary>
/// Records what one game plays: a null sink of its own on the sound server (the game is pointed at it with
/// <c>PULSE_SINK</c>, so other games playing meanwhile are not heard), recorded from its monitor with <c>parec</c>
/// as 16-bit stereo at 44.1 kHz, and measured in tenths of a second.
/// </summary>
public sealed class SinkRecording : IDisposable
{
    public const int Rate = 44100;
    private readonly Process _parec;
    private readonly MemoryStream _data = new();
    private readonly Task _copy;

    private readonly string _module;

    private SinkRecording()
    {
        SinkName = "vantorra_test_" + Guid.NewGuid().ToString("N")[..12];
        _module = Pactl($"load-module module-null-sink sink_name={SinkName}").Trim();
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", SinkName + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=2", "--raw", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        _parec = Process.Start(psi)!;
        _ = _parec.StandardError.ReadToEndAsync();
        _copy = _parec.StandardOutput.BaseStream.CopyToAsync(_data);
    }

    /// <summary>Why nothing can be recorded here (no sound server, no parec), or null.</summary>
    public static string WhyNot()
    {
        try
        {
            using var info = Process.Start(new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            info.StandardOutput.ReadToEnd();
            // A loaded machine may take seconds to answer; only a server that never does means no sound here.
            if (!info.WaitForExit(30_000) || info.ExitCode != 0) return "no sound server answers (pactl info failed)";
            return File.Exists("/usr/bin/parec") ? null : "parec is not installed";
        }
        catch (System.ComponentModel.Win32Exception) { return "pactl is not installed"; }
    }

    public static SinkRecording Start() => new();

    /// <summary>The sink this recording listens to.</summary>
    public string SinkName { get; }

    /// <summary>The environment that sends a game's sound to this recording's sink.</summary>
    public IDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SINK"] = SinkName };

    private static string Pactl(string arguments)
    {
        using var p = Process.Start(new ProcessStartInfo("pactl", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        if (p.ExitCode != 0) throw new InvalidOperationException($"pactl {arguments} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>Ends the recording; the loudness of each tenth of a second (RMS of both channels, in sample units).</summary>
    public double[] Stop()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit(5000);
        _copy.Wait(5000);
        var bytes = _data.ToArray();
        int window = Rate / 10 * 2;
        var levels = new List<double>();
        for (int start = 0; start + window * 2 <= bytes.Length; start += window * 2)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                double s = BitConverter.ToInt16(bytes, start + i * 2);
                sum += s * s;
            }
            levels.Add(Math.Sqrt(sum / window));
        }
        return levels.ToArray();
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.Dispose();
        try { Pactl($"unload-module {_module}"); } catch (InvalidOperationException) { /* the server went away */ }
    }
}
