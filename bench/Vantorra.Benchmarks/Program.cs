/*
 * Picks a runner by the exact first argument and returns that runner's exit code; any other
 * command line, even an empty one, goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Vantorra.Benchmarks.Rounds;

namespace Vantorra.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Ratios in one process and one window; everything else through BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "rounds") return FrameRounds.Run(args[1..]);
        // The slice drops the word itself, so the level arrives as args[0].
        if (args.Length > 0 && args[0] == "capture") return FixedStepCapture.Run(args[1..]);
        if (args.Length > 0 && args[0] == "generate") return Authoring.GenerationTimes.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
