using Nimbus;
using Vantorra.CommandLine;
using Vantorra.Logging;

namespace Vantorra.Launch;

/// <summary>Creates the host the options ask for, loads the game scene and runs it to the end.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var log = new LogHub();
        var sink = new ConsoleLogSink(stderr == Console.Error ? null : stderr);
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
            return 1;
        }

        try
        {
            SceneAssembly.Load(host.Engine, options);
            host.Run(options.Frames ?? long.MaxValue);
            if (options.CaptureFile != null && !ScreenCapture.CaptureScreenshot(options.CaptureFile))
                stderr.WriteLine($"Vantorra: no picture was saved to '{options.CaptureFile}' (nothing is drawn without a window).");
            return 0;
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
