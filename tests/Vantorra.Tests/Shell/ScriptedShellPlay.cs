using System.Text.Json;
using Vantorra.Playtest;
using Vantorra.Scripting;
using Vantorra.Tracing;

namespace Vantorra.Tests.Shell;

/// <summary>
/// A script played on the real game on the headless host, with the app's own script player and tracer, so a test
/// can read the trace a run writes. The game is left open for more steps and questions.
/// </summary>
public sealed class ScriptedShellPlay : IDisposable
{
    private readonly TraceWriter _trace;
    private readonly GameTracer _tracer;
    private readonly string _tracePath;

    public ScriptedShellPlay(int? startLevel = null, string dataDirectory = null, Quillon.Vantorra.Core.GamePreset preset = null)
    {
        Game = new HeadlessGame(preset: preset, startLevel: startLevel, dataDirectory: dataDirectory);
        _tracePath = Path.Combine(Game.DataDirectory, $"trace-{Guid.NewGuid():N}.jsonl");
        _trace = new TraceWriter(_tracePath);
        _tracer = new GameTracer(_trace, Game.Game, Game.Host.Engine);
    }

    public HeadlessGame Game { get; }

    /// <summary>The daily and endless levels, when a test adds them: a script then reads "Making" while a player would wait for one.</summary>
    public Quillon.Vantorra.Shell.MadeLevels Made { get; set; }

    /// <summary>Plays the script's lines to their end; throws with the script's failure when a step fails.</summary>
    public void Play(params string[] lines) => Play((IReadOnlyList<string>)lines);

    public void Play(IReadOnlyList<string> lines)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(lines), new GameScriptWorld(Game.Game, Made), Game.Host.Pointer);
        Game.Host.BeforeFrame += player.BeforeFrame;
        try
        {
            for (int frame = 0; frame < 20_000 && !player.Done && !Game.Host.ShouldExit; frame++) Game.Frame();
        }
        finally { Game.Host.BeforeFrame -= player.BeforeFrame; }
        if (player.Failure != null) throw player.Failure;
    }

    /// <summary>The trace's lines so far, after the closing line when <paramref name="end"/> is set.</summary>
    public List<JsonElement> Trace(bool end = false)
    {
        if (end) _tracer.WriteEnd();
        _trace.Dispose();
        var lines = File.ReadAllLines(_tracePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return lines;
    }

    public static string Kind(JsonElement line) => line.GetProperty("kind").GetString();

    public void Dispose()
    {
        _tracer.Dispose();
        _trace.Dispose();
        Game.Dispose();
    }
}
