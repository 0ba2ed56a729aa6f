using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// A worker in a child process of this executable, for a natively compiled build: it cannot load private copies of
/// the game's assemblies, and a process of its own gives the worker's game its own static state just as well.
/// Requests and outcomes cross its standard streams, one JSON line each; the child ends when its input closes, so it
/// goes with the solver's process.
/// </summary>
public sealed class WorkerProcess
{
    /// <summary>The hidden argument that makes the executable serve plans instead of starting the game.</summary>
    public const string Argument = "--solver-worker";

    private readonly Process _process;

    private WorkerProcess(Process process) => _process = process;

    /// <summary>Starts a child of this executable, serving plans.</summary>
    internal static Func<string, string> Start()
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("the solver's workers need this program's path, which the system does not give");
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(Argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"the solver's worker '{executable}' did not start");
        return new WorkerProcess(process).Play;
    }

    private string Play(string requestJson)
    {
        _process.StandardInput.WriteLine(requestJson);
        _process.StandardInput.Flush();
        // A worker that died answers as a failed plan: the search reports the error rather than waiting for good.
        return _process.StandardOutput.ReadLine() ?? JsonSerializer.Serialize(new PlanOutcome { Error = $"the solver's worker ended (exit {ExitCode()})" }, SolverJson.Default.PlanOutcome);
    }

    private string ExitCode() => _process.WaitForExit(1000) ? _process.ExitCode.ToString(CultureInfo.InvariantCulture) : "unknown";

    /// <summary>
    /// The child's side: plays each request line read from standard input and answers on standard output. What the
    /// game would print goes to standard error, so that nothing but answers crosses the output.
    /// </summary>
    public static int Serve()
    {
        using var output = new StreamWriter(Console.OpenStandardOutput());
        Console.SetOut(Console.Error);
        for (string line; (line = Console.In.ReadLine()) != null;)
        {
            if (line.Length == 0) continue;
            output.WriteLine(PlanRunner.Run(line));
            output.Flush();
        }
        return 0;
    }
}
