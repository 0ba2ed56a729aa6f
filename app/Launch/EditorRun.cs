using Nimbus;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Vantorra.CommandLine;
using Vantorra.Scripting;

namespace Vantorra.Launch;

/// <summary>One run of the level editor on a host: the editor session, and the script when asked for.</summary>
internal sealed class EditorRun : IDisposable
{
    private readonly GameHost _host;
    private readonly LaunchOptions _options;
    private readonly ScriptPlayer _script;

    public EditorRun(GameHost host, LaunchOptions options, LevelDocument document, IReadOnlyList<ScriptStep> steps)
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
        if (steps != null) _script = ScriptPlayer.Hook(host, steps, new EditorScriptWorld(Session));
    }

    public EditorSession Session { get; }

    /// <summary>Runs until the window closes, the frame limit is reached or the script ends; returns the exit code.</summary>
    public int Run(TextWriter stderr)
    {
        long limit = _options.Frames ?? long.MaxValue;
        for (long frame = 0; frame < limit && !_host.ShouldExit; frame++)
        {
            _host.RunFrame();
            if (_script is { Done: true }) break;
        }
        if (Session.Document.IsDirty)
        {
            var kept = Session.KeepUnsaved();
            stderr.WriteLine(kept != null
                ? $"Vantorra: the editor closed with changes to {Session.Document.FileName} that were not saved; they are kept in '{kept}'."
                : $"Vantorra: the editor closed with changes to {Session.Document.FileName} that were not saved, and they could not be kept.");
        }
        if (_script?.Failure is { } failure)
        {
            stderr.WriteLine($"Vantorra: script '{_options.ScriptFile}', {failure.Message}.");
            return failure.ExitCode;
        }
        return ExitCodes.Success;
    }

    public void Dispose()
    {
        _host.BeforeFrame -= Session.Tick;
        if (_script != null) _host.BeforeFrame -= _script.BeforeFrame;
        Session.Dispose();
    }
}
