using Nimbus;
using Quillon.Vantorra.Scene;
using Vantorra.CommandLine;
using Vantorra.Scripting;
using Vantorra.Tracing;

namespace Vantorra.Launch;

/// <summary>One run of the game on a host: the scene, and the script and trace when asked for.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly GameHost _host;
    private readonly LaunchOptions _options;
    private readonly ScriptPlayer _script;
    private readonly TraceWriter _traceFile;
    private readonly GameTracer _tracer;

    public GameSession(GameHost host, LaunchOptions options, IReadOnlyList<ScriptStep> steps)
    {
        _host = host;
        _options = options;
        Game = SceneAssembly.Load(host.Engine, options);
        if (options.TraceFile != null)
        {
            _traceFile = new TraceWriter(options.TraceFile);
            _tracer = new GameTracer(_traceFile, Game, host.Engine);
        }
        if (steps != null)
        {
            _script = ScriptPlayer.Hook(host, steps, new GameScriptWorld(Game));
            if (Game.Shell != null) Game.Shell.PausesWhenFocusIsLost = false;
        }
    }


    public LoadedGameScene Game { get; }

    /// <summary>
    /// The last word of a run that cannot go on (the display went away): the preferences and the trace's end are
    /// written now, as the process ends when this returns.
    /// </summary>
    public void EndAbruptly()
    {
        _host.Engine.Prefs.SaveIfDirty();
        _tracer?.WriteEnd();
        _tracer?.Dispose();
        _traceFile?.Dispose();
    }

    /// <summary>Runs until the window closes, the frame limit is reached or the script ends; returns the exit code.</summary>
    public int Run(TextWriter stderr)
    {
        long limit = _options.Frames ?? long.MaxValue;
        for (long frame = 0; frame < limit && !_host.ShouldExit; frame++)
        {
            _host.RunFrame();
            if (_script is { Done: true }) break;
        }
        _tracer?.WriteEnd();
        if (_script?.Failure is { } failure)
        {
            stderr.WriteLine($"Vantorra: script '{_options.ScriptFile}', {failure.Message}.");
            return failure.ExitCode;
        }
        if (_traceFile?.Failure is { } traceFailure)
        {
            stderr.WriteLine($"Vantorra: the trace '{_options.TraceFile}' is incomplete: {traceFailure}.");
            return ExitCodes.TraceIncomplete;
        }
        return ExitCodes.Success;
    }

    public void Dispose()
    {
        if (_script != null) _host.BeforeFrame -= _script.BeforeFrame;
        _tracer?.Dispose();
        _traceFile?.Dispose();
    }
}
