using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Vantorra.MemoryPeak;

/// <summary>
/// Runs one program as this process's only child and reports its peak resident set as the kernel accounts it
/// (getrusage of the waited-for children: exact, however short the run), sampling its VmHWM on the way so that a
/// long run shows how the peak grew.
/// </summary>
internal static class ChildPeak
{
    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResidentKilobytes;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);

    /// <summary>
    /// Runs the command to its end and prints one line per sample ("sample SECONDS LEVELS KB": the VmHWM so far and
    /// how many levels the trace file shows started), then "peak KB EXITCODE".
    /// </summary>
    public static int Run(string traceFile, string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"'{program}' did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var levels = new TraceLevelCounter(traceFile);
        long sampled = 0, shown = 0;
        double lastPrinted = -1;
        while (!process.WaitForExit(100))
        {
            long hwm = ReadHighWaterMark(process.Id);
            if (hwm <= 0) continue;
            int started = levels.Count();
            // One line when the peak grows, and one a second at most otherwise, so that the parent sees a curve.
            sampled = Math.Max(sampled, hwm);
            if (hwm != shown || clock.Elapsed.TotalSeconds - lastPrinted >= 1)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample {clock.Elapsed.TotalSeconds:F1} {started} {hwm}"));
                shown = hwm;
                lastPrinted = clock.Elapsed.TotalSeconds;
            }
        }
        process.WaitForExit();
        if (getrusage(RusageChildren, out var usage) != 0) throw new InvalidOperationException($"getrusage failed ({Marshal.GetLastPInvokeError()})");
        Console.Out.WriteLine($"levels {levels.Count()}");
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds {clock.Elapsed.TotalSeconds:F1}"));
        foreach (var line in (stderr.Result + stdout.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries)) Console.Out.WriteLine("output " + line);
        // The kernel's account at the exit can fall a little short of the VmHWM read during the run: the larger one.
        Console.Out.WriteLine($"peak {Math.Max(usage.MaxResidentKilobytes, sampled)} {process.ExitCode}");
        return 0;
    }

    private static long ReadHighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim());
        }
        catch (IOException) { } // the process ended between the check and the read
        return 0;
    }
}
