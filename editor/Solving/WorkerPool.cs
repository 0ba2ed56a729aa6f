using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// Independent headless games, one per worker, that play plan requests in parallel. The workers' copies of the game
/// stay loaded for the life of the process, so one pool serves every search.
/// </summary>
internal sealed class WorkerPool
{
    private static readonly object Padlock = new();
    private static WorkerPool _shared;

    private readonly BlockingCollection<Func<string, CancellationToken, string>> _idle = new();
    private int _count;

    private WorkerPool()
    {
    }

    /// <summary>
    /// Whether workers are private copies of the game's assemblies in this process; a natively compiled build has no
    /// assemblies to copy, and its workers are child processes.
    /// </summary>
    private static bool InProcess => RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>The process's pool, with at least <paramref name="workers"/> workers.</summary>
    public static WorkerPool Shared(int workers)
    {
        lock (Padlock)
        {
            _shared ??= new WorkerPool();
            while (_shared._count < workers)
            {
                _shared._count++;
                _shared._idle.Add(InProcess ? new WorkerContext($"solver worker {_shared._count}").LoadRunner() : WorkerProcess.Start());
            }
            return _shared;
        }
    }

    /// <summary>
    /// Plays every request, at most <paramref name="parallel"/> at once; the outcomes in request order (null for those
    /// skipped once <paramref name="cancel"/> fired; a play in progress then stops within a frame, its outcome saying so).
    /// </summary>
    public string[] PlayAll(IReadOnlyList<string> requests, int parallel, CancellationToken cancel)
    {
        var outcomes = new string[requests.Count];
        Parallel.For(0, requests.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallel) }, i =>
        {
            if (cancel.IsCancellationRequested) return;
            var runner = _idle.Take();
            try { outcomes[i] = runner(requests[i], cancel); }
            finally { _idle.Add(runner); }
        });
        return outcomes;
    }
}
