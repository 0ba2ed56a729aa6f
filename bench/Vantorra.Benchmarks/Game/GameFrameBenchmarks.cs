using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Simulation cost of one frame of the real game on the headless host (no rendering, no sound device), on the
/// largest shipped level and on the stress level: a level in play with no input, a path being drawn, and the hero
/// running a confirmed path, and the frames of a takedown's blow (the hit-stop, the guard thrown with squash and
/// stretch, the impact ring, the camera punch). Allocated is per frame, and must read 0 (shown as "-").
/// </summary>
/// <remarks>
/// Drawing and running are measured over whole gestures: each iteration's setup presses on the hero (drawing) or
/// draws and releases a long path over free ground that ends on a standing enemy (running; a level with no enemy
/// left is won and Next plays it again); the measured part is the frames after that, divided by their number. The
/// press and the release frames themselves are not measured. A path that a moving hazard cut is drawn again, and
/// a measurement that was not what it claims (the path was cut, the run ended early) fails the benchmark.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class GameFrameBenchmarks
{
    /// <summary>Frames measured per drawing gesture (2 s of drawing).</summary>
    public const int DrawFrames = 120;

    /// <summary>Frames measured per run: the jump-and-land flourish and more than a second of running.</summary>
    public const int RunFrames = 90;

    /// <summary>Frames measured from a takedown on: the hit-stop, the knock-back until it settles, the ring.</summary>
    public const int BlowFrames = 36;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(8);

    private HeadlessGame _game;
    private List<Vector3> _drawCycle;
    private int _heartsBefore;

    public enum Scene { LargestShippedLevel, Stress200Enemies100Obstacles }

    [Params(Scene.LargestShippedLevel, Scene.Stress200Enemies100Obstacles)]
    public Scene Level { get; set; }

    // Each benchmark runs in a process of its own and warms up on its own gesture only: pools, lists and caches
    // reach their working size, and the runtime compiles the frame path fully (tiered compilation waits for a
    // quiet spell, which a game loop rarely gives it). The drawing one keeps the hero where the level starts it.
    [GlobalSetup(Target = nameof(Idle))]
    public void SetupIdle() => WarmUp(() => _game.Frames(DrawFrames));

    [GlobalSetup(Target = nameof(Drawing))]
    public void SetupDrawing() => WarmUp(() =>
    {
        StartDrawing();
        Draw();
        EndDrawing();
    });

    [GlobalSetup(Target = nameof(Running))]
    public void SetupRunning() => WarmUp(() =>
    {
        StartRun();
        _game.Frames(RunFrames);
        EndRun();
    });

    [GlobalSetup(Target = nameof(Takedown))]
    public void SetupTakedown() => WarmUp(() =>
    {
        StartTakedown();
        _game.Frames(BlowFrames);
        EndTakedown();
    });

    private void WarmUp(Action gesture)
    {
        _game = Level == Scene.LargestShippedLevel ? new HeadlessGame(HeadlessGame.LargestShippedLevelAlone()) : new HeadlessGame(StressLevel.Preset());
        // A one-level list is not a campaign: Next after its win plays it again rather than closing the game.
        if (_game.Game.Shell != null) _game.Game.Shell.EndsCampaign = false;
        _game.Frames(120);
        Console.WriteLine($"// level: {_game.LevelName} ({_game.LevelData.Enemies.Count} enemies, {_game.LevelData.Obstacles.Count} obstacles)");
        var warm = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < 3 || warm.Elapsed < WarmUpTime; round++) gesture();
    }

    [Benchmark(Description = "level in play, no input", OperationsPerInvoke = DrawFrames)]
    public void Idle() => _game.Frames(DrawFrames);

    [IterationSetup(Target = nameof(Drawing))]
    public void StartDrawing()
    {
        if (_game.State == Quillon.Vantorra.Core.GameState.Result) Gestures.ClickThrough(_game);
        _heartsBefore = _game.GameMode.LevelState.PlayerHealth;
        _drawCycle = Gestures.DrawingCycle(_game); // from where the hero stands now
        _game.Press(_game.Hero);
        if (!_game.Game.Swipe.IsSwiping) throw new InvalidOperationException("The press on the hero did not start a path.");
        GC.Collect();
    }

    [Benchmark(Description = "drawing a path", OperationsPerInvoke = DrawFrames)]
    public void Drawing() => Draw();

    [IterationCleanup(Target = nameof(Drawing))]
    public void EndDrawing()
    {
        bool stillDrawing = _game.Game.Swipe.IsSwiping;
        _game.Release();
        _game.Frames(40);
        if (!stillDrawing || _game.GameMode.LevelState.PlayerHealth != _heartsBefore)
            throw new InvalidOperationException("The drawn path was cut: the measured frames were not all drawing.");
    }

    [IterationSetup(Target = nameof(Running))]
    public void StartRun()
    {
        Gestures.ConfirmLongRun(_game, RunFrames);
        GC.Collect();
    }

    [Benchmark(Description = "hero running a path", OperationsPerInvoke = RunFrames)]
    public void Running() => _game.Frames(RunFrames);

    [IterationCleanup(Target = nameof(Running))]
    public void EndRun()
    {
        bool stillRunning = _game.Game.Player.IsRunning;
        _game.Until(() => !_game.Game.Player.IsRunning, "the run ends", 600);
        if (!stillRunning) throw new InvalidOperationException("The run ended before the measured frames did.");
    }

    [IterationSetup(Target = nameof(Takedown))]
    public void StartTakedown()
    {
        Gestures.RunToAnEnemy(_game, 8f);
        int down = TakenDown();
        _game.Until(() => TakenDown() > down, "the hero takes a guard down", 600);
        GC.Collect();
    }

    [Benchmark(Description = "a takedown's blow", OperationsPerInvoke = BlowFrames)]
    public void Takedown() => _game.Frames(BlowFrames);

    [IterationCleanup(Target = nameof(Takedown))]
    public void EndTakedown() => _game.Until(() => !_game.Game.Player.IsRunning, "the run ends", 600);

    private int TakenDown()
    {
        int n = 0;
        foreach (var t in _game.Level.Targets) if (t != null && t.IsTakenDown) n++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void Draw()
    {
        for (int i = 0; i < DrawFrames; i++) _game.MoveTo(_drawCycle[i % _drawCycle.Count]);
    }
}
