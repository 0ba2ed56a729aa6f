using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Vantorra.CommandLine;
using Vantorra.Logging;
using Vantorra.Scripting;
using Vantorra.Tracing;

namespace Vantorra.Launch;

/// <summary>Creates the host the options ask for, loads the game scene and runs it to the end.</summary>
internal static class GameLauncher
{
    private static int RunDemo(GameHost host, LaunchOptions options, TextWriter stderr)
    {
        host.Engine.Scenes.LoadScene("Demo", Vantorra.Demo.DemoScene.Build);
        host.Run(options.Frames ?? long.MaxValue);
        if (options.CaptureFile != null && !ScreenCapture.CaptureScreenshot(options.CaptureFile))
            stderr.WriteLine($"Vantorra: no picture was saved to '{options.CaptureFile}' (nothing is drawn without a window).");
        return 0;
    }

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.SolveFile != null) return SolveCommand.Run(options, stdout, stderr);

        // A broken script is refused before any window opens.
        IReadOnlyList<ScriptStep> steps = null;
        if (options.ScriptFile != null)
        {
            try { steps = ScriptParser.ParseFile(options.ScriptFile); }
            catch (ScriptException e)
            {
                stderr.WriteLine($"Vantorra: {e.Message}.");
                return e.ExitCode;
            }
        }

        // So is a trace file that cannot be made: the run would otherwise fail at its first line.
        if (options.TraceFile != null && !TraceWriter.CanCreate(options.TraceFile, out var traceProblem))
        {
            stderr.WriteLine($"Vantorra: the trace file '{options.TraceFile}' cannot be written: {traceProblem}.");
            return 2;
        }

        var log = new LogHub();
        var sink = new ConsoleLogSink(stderr == Console.Error ? null : stderr) { ShowInfo = options.Verbose };
        sink.Attach(log);
        var engineOptions = new EngineOptions
        {
            Log = log,
            DataDirectory = options.DataDirectory != null ? Path.GetFullPath(options.DataDirectory) : EngineOptions.DefaultDataDirectory(),
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = options.Seed,
        };

        GameHost host;
        try
        {
            host = HostFactory.Create(options, engineOptions);
        }
        catch (HostUnavailableException e)
        {
            stderr.WriteLine($"Vantorra: {e.Message}");
            stderr.WriteLine("Run with --headless to play without a window.");
            sink.Detach(log);
            return 1;
        }

        try
        {
            // The panel must exist before the managers start, so that their pages land on it.
            if (options.Demo) return RunDemo(host, options, stderr);
            if (options.DebugPanel) Corvid.Framework.Debug.DebugPanelActivation.Enable();
            using var session = new GameSession(host, options, steps);
            int code = session.Run(stderr);
            if (options.CaptureFile != null && !ScreenCapture.CaptureScreenshot(options.CaptureFile))
                stderr.WriteLine($"Vantorra: no picture was saved to '{options.CaptureFile}' (nothing is drawn without a window).");
            return code;
        }
        catch (LevelFormatException e)
        {
            // Broken content is not a crash: nothing is reported, and the message says which file to mend.
            stderr.WriteLine($"Vantorra: the levels cannot be loaded, so the game does not start: {e.Message}.");
            return 65;
        }
        catch (Exception e)
        {
            // The next start sends the stored report and removes it.
            var report = CrashReports.For(host.Engine).Store(e);
            stderr.WriteLine($"Vantorra stopped: {e.GetType().Name}: {e.Message}");
            if (report != null) stderr.WriteLine($"A crash report was stored in '{report.FilePath}'.");
            return 70;
        }
        finally
        {
            host.Dispose();
            sink.Detach(log);
        }
    }
}
