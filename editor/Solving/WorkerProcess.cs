using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// A worker in a child process of this executable, for a natively compiled build: it cannot load private copies of
/// the game's assemblies, and a process of its own gives the worker's game its own static state just as well.
/// Requests and outcomes cross its standard streams, one JSON line each, and a <see cref="StopLine"/> stops the play
/// in progress. The child ends as soon as its input closes, so it goes with the solver's process even mid-play.
/// </summary>
public sealed class WorkerProcess
{
    /// <summary>The hidden argument that makes the executable serve plans instead of starting the game.</summary>
    public const string Argument = "--solver-worker";

    /// <summary>Sent while a play is in progress: the child stops it and answers that it was cancelled.</summary>
    private const string StopLine = "stop";

    private readonly Process _process;
    private readonly object _writing = new();

    private WorkerProcess(Process process) => _process = process;

    /// <summary>Starts a child of this executable, serving plans.</summary>
    internal static Func<string, CancellationToken, string> Start()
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

    private string Play(string requestJson, CancellationToken cancel)
    {
        Send(requestJson);
        // The answer always comes, cancelled or not, so the next request reads its own answer.
        using (cancel.Register(() => Send(StopLine)))
        {
            // A worker that died answers as a failed plan: the search reports the error rather than waiting for good.
            return _process.StandardOutput.ReadLine() ?? JsonSerializer.Serialize(new PlanOutcome { Error = $"the solver's worker ended (exit {ExitCode()})" }, SolverJson.Default.PlanOutcome);
        }
    }

    private void Send(string line)
    {
        lock (_writing)
        {
            try
            {
                _process.StandardInput.WriteLine(line);
                _process.StandardInput.Flush();
            }
            catch (IOException) { /* the worker has ended; its missing answer says so */ }
        }
    }

    private string ExitCode() => _process.WaitForExit(1000) ? _process.ExitCode.ToString(CultureInfo.InvariantCulture) : "unknown";

    /// <summary>
    /// The child's side: plays each request line read from standard input and answers on standard output. A reader
    /// thread takes the input, so that a stop or the input's end reaches the play in progress. What the game would
    /// print goes to standard error, so that nothing but answers crosses the output.
    /// </summary>
    public static int Serve()
    {
        using var output = new StreamWriter(Console.OpenStandardOutput());
        Console.SetOut(Console.Error);
        var requests = new BlockingCollection<string>();
        var gate = new object();
        CancellationTokenSource playing = null;
        bool closed = false;
        var reader = new Thread(() =>
        {
            for (string line; (line = Console.In.ReadLine()) != null;)
            {
                if (line.Length == 0) continue;
                if (line != StopLine) { requests.Add(line); continue; }
                lock (gate) playing?.Cancel();
            }
            // The solver has gone: the play in progress stops, and the process ends with it.
            lock (gate)
            {
                closed = true;
                playing?.Cancel();
            }
            requests.CompleteAdding();
        }) { IsBackground = true, Name = "solver worker input" };
        reader.Start();
        foreach (var request in requests.GetConsumingEnumerable())
        {
            using var cancel = new CancellationTokenSource();
            lock (gate)
            {
                if (closed) break;
                playing = cancel;
            }
            var answer = PlanRunner.Run(request, cancel.Token);
            lock (gate) playing = null;
            output.WriteLine(answer);
            output.Flush();
        }
        return 0;
    }
}
