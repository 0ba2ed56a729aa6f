using Vantorra.CommandLine;
using Vantorra.Launch;

namespace Vantorra;

/// <summary>The game's entry point: reads the command line and runs the game.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // The system's own allocator tuning and file calls, before anything is allocated or opened.
        Nimbus.Desktop.Platform.Systems.DesktopPlatform.Adopt();
        // The level solver of a natively compiled build plays its plans in children of this executable.
        if (args is [Quillon.Vantorra.Editor.Solving.WorkerProcess.Argument]) return Quillon.Vantorra.Editor.Solving.WorkerProcess.Serve();
        if (!CommandLineParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Vantorra: {error}.");
            Console.Error.WriteLine("Run 'Vantorra --help' to see the options.");
            return ExitCodes.BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Success;
        }
        return GameLauncher.Run(options, Console.Out, Console.Error);
    }
}
