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
        Capture(options, stderr);
        return ExitCodes.Success;
    }

    private static void Capture(LaunchOptions options, TextWriter stderr)
    {
        if (options.CaptureFile == null || ScreenCapture.CaptureScreenshot(options.CaptureFile)) return;
        stderr.WriteLine(options.Headless
            ? $"Vantorra: no picture was saved to '{options.CaptureFile}' (nothing is drawn without a window)."
            : $"Vantorra: no picture was saved to '{options.CaptureFile}' (see the error above).");
    }

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        // Runs started in a test's own process come here without the entry point.
        Nimbus.Desktop.Platform.Systems.DesktopPlatform.Adopt();
        if (options.SolveFile != null) return SolveCommand.Run(options, stdout, stderr);
        if (options.Generate) return GenerateCommand.Run(options, stdout, stderr);

        // A broken script is refused before any window opens.
        IReadOnlyList<ScriptStep>? steps = null;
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
            return ExitCodes.BadArguments;
        }

        var location = options.DataDirectory != null ? new DataFolderLocation(Path.GetFullPath(options.DataDirectory), null) : DataFolderLocation.Default();

        // A data folder belongs to one running game: a second one would overwrite the first one's progress. Editors
        // store no progress, so any number of them share a folder, but not with a game.
        bool editor = options.EditFile != null;
        if (DataFolderLock.TryClaim(location.Path, out var folderLock, shared: editor) == DataFolderLock.Outcome.HeldElsewhere)
        {
            stderr.WriteLine(editor
                ? $"Vantorra: the game runs on the data folder '{location.Path}'; close it before editing, or edit with another --data-dir."
                : DataFolderLock.HeldBySharedClaims(location.Path)
                    ? $"Vantorra: the level editor runs on the data folder '{location.Path}'; close it first, or start the game with another --data-dir."
                    : $"Vantorra: the game already runs on the data folder '{location.Path}'; close it first, or start this one with another --data-dir.");
            return ExitCodes.AlreadyRunning;
        }
        using var heldLock = folderLock;

        // The file to edit is read before any window opens: a broken one is refused by name, as the game refuses it;
        // one that is broken only by values out of range opens, to be mended in the editor.
        Quillon.Vantorra.Editor.Editing.LevelDocument? editing = null;
        if (editor)
        {
            // "--edit 7" is the game's seventh level, unless a file of that name is there.
            var editFile = options.EditFile;
            if (!File.Exists(editFile) && int.TryParse(editFile, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            {
                editFile = Quillon.Vantorra.Editor.Levels.LevelCatalog.PresetLevel(Path.Combine(AppContext.BaseDirectory, "content"), number);
                if (editFile == null)
                {
                    stderr.WriteLine($"Vantorra: the game has no level {number} to edit.");
                    return ExitCodes.BadArguments;
                }
            }
            try
            {
                // A folder is not a file that does not exist yet: an empty board could never be saved there.
                if (Directory.Exists(editFile))
                    throw new LevelFormatException(Path.GetFileName(Path.TrimEndingDirectorySeparator(editFile)), "file", null, "is a folder, not a file");
                editing = Quillon.Vantorra.Editor.Editing.LevelDocument.Open(editFile);
            }
            catch (LevelFormatException e)
            {
                stderr.WriteLine($"Vantorra: the level cannot be edited until it loads: {e.Message}.");
                return ExitCodes.BrokenContent;
            }
            catch (IOException e)
            {
                stderr.WriteLine($"Vantorra: {e.Message}.");
                return ExitCodes.BadArguments;
            }
        }
        // Ctrl+C, a stop or a closed terminal ends the editor or the game as a close does: edits and progress are kept.
        // Listened for until the process ends, so that a signal during the last saves cannot cut them short.
        using var signals = !options.Demo ? CloseSignals.Listen() : null;

        var log = new LogHub();
        var sink = new ConsoleLogSink(stderr == Console.Error ? null : stderr) { ShowInfo = options.Verbose };
        sink.Attach(log);
        if (location.Note != null) log.Warning(location.Note);
        var engineOptions = new EngineOptions
        {
            Log = log,
            DataDirectory = location.Path,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = options.Seed,
        };

        // The game's sounds are made while the window opens: the scene takes them when it is built.
        if (!options.Demo) Quillon.Vantorra.Audio.GameSoundProvider.BeginSynthesising();
        JitWarmer.Begin();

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
            return ExitCodes.NoDisplay;
        }

        try
        {
            // The panel must exist before the managers start, so that their pages land on it.
            if (options.Demo) return RunDemo(host, options, stderr);
            if (options.DebugPanel) Corvid.Framework.Debug.DebugPanelActivation.Enable();
            int code;
            if (editing != null)
            {
                using var run = new EditorRun(host, options, editing, steps);
                if (host is Nimbus.Desktop.DesktopHost editorWindow) editorWindow.DisplayLost = () => run.EndAbruptly(stderr);
                code = run.Run(stderr, signals!); // listened for whenever the demo does not run
            }
            else
            {
                using var session = new GameSession(host, options, steps, signals);
                if (host is Nimbus.Desktop.DesktopHost desktop)
                    desktop.DisplayLost = () =>
                    {
                        session.EndAbruptly();
                        stderr.WriteLine($"Vantorra: the connection to the display was closed by another program; {session.EndedAsIfClosed}.");
                        stderr.Flush();
                        return ExitCodes.Success;
                    };
                code = session.Run(stderr);
            }
            if (host is Nimbus.Desktop.DesktopHost { WindowDestroyedFromOutside: true })
            {
                // Treated as a close: what must be saved is saved when the host ends, and the trace has its end.
                stderr.WriteLine("Vantorra: the game window was destroyed by another program; the game ended as if it had been closed.");
                return code;
            }
            Capture(options, stderr);
            return code;
        }
        catch (LevelFormatException e)
        {
            // Broken content is not a crash: nothing is reported, and the message says which file to mend.
            stderr.WriteLine($"Vantorra: the levels cannot be loaded, so the game does not start: {e.Message}.");
            return ExitCodes.BrokenContent;
        }
        catch (Exception e)
        {
            // The next start sends the stored report and removes it.
            var report = CrashReports.For(host.Engine).Store(e);
            stderr.WriteLine($"Vantorra stopped: {e.GetType().Name}: {e.Message}");
            if (report != null) stderr.WriteLine($"A crash report was stored in '{report.FilePath}'.");
            return ExitCodes.Crashed;
        }
        finally
        {
            host.Dispose();
            sink.Detach(log);
        }
    }
}
