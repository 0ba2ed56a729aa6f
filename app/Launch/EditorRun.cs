using Nimbus;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Vantorra.CommandLine;
using Vantorra.Scripting;

namespace Vantorra.Launch;

/// <summary>
/// One run of the level editor on a host: the editor session, and the script when asked for. However the run ends
/// where the process can see it (the window closed, the frames or the script done, a close signal, the display
/// lost), unsaved edits are kept in a copy beside the level and the last line says where.
/// </summary>
internal sealed class EditorRun : IDisposable
{
    private readonly GameHost _host;
    private readonly LaunchOptions _options;
    private readonly ScriptPlayer? _script;
    private bool _ended;

    public EditorRun(GameHost host, LaunchOptions options, LevelDocument document, IReadOnlyList<ScriptStep>? steps)
    {
        _host = host;
        _options = options;
        Session = new EditorSession(document, new Quillon.Vantorra.Editor.Solving.SolverOptions
        {
            Seed = options.Seed,
            ContentDirectory = host.Engine.Options.ContentDirectory,
        });
        Session.Start();
        // Scene changes (play, back) happen between frames, before the script sets the coming frame's input.
        host.BeforeFrame += Session.Tick;
        if (steps != null)
        {
            _script = ScriptPlayer.Hook(host, steps, new EditorScriptWorld(Session));
            Session.PlayPausesWhenFocusIsLost = false;
        }
    }

    public EditorSession Session { get; }

    /// <summary>Runs until the window closes, the frame limit is reached, the script ends or a close signal comes; returns the exit code.</summary>
    public int Run(TextWriter stderr, CloseSignals signals)
    {
        long limit = _options.Frames ?? long.MaxValue;
        for (long frame = 0; frame < limit && !_host.ShouldExit && signals.Received == null; frame++)
        {
            _host.RunFrame();
            if (_script is { Done: true }) break;
        }
        if (signals.Received is { } signal)
            return End(stderr, $"was stopped by {signal}") ? signals.ExitCode : ExitCodes.EditsNotKept;
        bool kept = End(stderr, "closed");
        if (_script?.Failure is { } failure)
        {
            stderr.WriteLine($"Vantorra: script '{_options.ScriptFile}', {failure.Message}.");
            return failure.ExitCode;
        }
        return kept ? ExitCodes.Success : ExitCodes.EditsNotKept;
    }

    /// <summary>
    /// The display went away: the process ends when this returns, so the edits are kept now. The code is 0 when
    /// nothing was lost, as for a window closed.
    /// </summary>
    public int EndAbruptly(TextWriter stderr)
    {
        stderr.WriteLine("Vantorra: the connection to the display was closed by another program; the editor ended as if its window had been closed.");
        bool kept = End(stderr, "lost its display");
        stderr.Flush();
        return kept ? ExitCodes.Success : ExitCodes.EditsNotKept;
    }

    /// <summary>Keeps unsaved edits and says where; false when there were some and they could not be kept.</summary>
    private bool End(TextWriter stderr, string how)
    {
        if (_ended) return true;
        _ended = true;
        var level = Session.Document.FilePath;
        var problem = Session.KeepUnsaved(out var copy);
        if (problem != null)
        {
            stderr.WriteLine($"Vantorra: the editor {how} with changes to '{level}' that were not saved, and they could not be kept: {problem}.");
            return false;
        }
        if (copy != null)
        {
            var older = Session.Copies.Older.Count > 0 ? $" (older unsaved edits stay in '{string.Join("', '", Session.Copies.Older)}')" : string.Empty;
            stderr.WriteLine($"Vantorra: the editor {how} with changes to '{level}' that were not saved; they are kept in '{copy}'{older}.");
        }
        else if (how != "closed") stderr.WriteLine($"Vantorra: the editor {how}; '{level}' had no unsaved changes.");
        return true;
    }

    public void Dispose()
    {
        _host.BeforeFrame -= Session.Tick;
        if (_script != null) _host.BeforeFrame -= _script.BeforeFrame;
        Session.Dispose();
    }
}
