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
    private readonly ScriptPlayer? _script;
    private readonly TraceWriter? _traceFile;
    private readonly GameTracer? _tracer;
    private readonly CloseSignals? _signals;

    /// <param name="signals">The signals that end the run as a close does, or null.</param>
    public GameSession(GameHost host, LaunchOptions options, IReadOnlyList<ScriptStep>? steps, CloseSignals? signals)
    {
        _host = host;
        _signals = signals;
        _options = options;
        Game = SceneAssembly.Load(host.Engine, options);
        var made = SceneAssembly.AddMadeLevels(Game, options);
        if (options.TraceFile != null)
        {
            _traceFile = new TraceWriter(options.TraceFile);
            _tracer = new GameTracer(_traceFile, Game, host.Engine);
        }
        if (steps != null)
        {
            _script = ScriptPlayer.Hook(host, steps, new GameScriptWorld(Game, made));
            if (Game.Shell != null) Game.Shell.PausesWhenFocusIsLost = false;
        }
    }


    public LoadedGameScene Game { get; }

    /// <summary>How the end of this run is put to the player: a played level file stores no progress to speak of.</summary>
    public string EndedAsIfClosed => _options.PlayFile != null
        ? "the game ended as if its window had been closed (a played level file stores no progress)"
        : "the game saved its progress and ended as if its window had been closed";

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
        for (long frame = 0; frame < limit && !_host.ShouldExit && _signals?.Received == null; frame++)
        {
            _host.RunFrame();
            if (_script is { Done: true }) break;
        }
        _tracer?.WriteEnd();
        if (_signals?.Received is { } signal) stderr.WriteLine($"Vantorra: {signal} received; {EndedAsIfClosed}.");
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
