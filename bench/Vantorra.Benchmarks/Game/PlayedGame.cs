using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// The real game scene on a headless host (no rendering, no sound device) with a finger that draws on the ground:
/// press on the hero, move along ground points one frame at a time, release.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    /// <summary>Ground distance the finger covers per frame while drawing.</summary>
    public const float DrawStep = 0.25f;

    private readonly string _dataDirectory;

    private PlayedGame(GamePreset preset, int levelIndex)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory = NewDataDirectory() });
        Preset = preset;
        Game = GameSceneBuilder.Load(new GameSceneOptions { Preset = Preset, StartLevelIndex = levelIndex });
        if (!Host.RunUntil(() => Game.GameMode.CurrentLevel != null, 10)) throw new InvalidOperationException("The first level did not start.");
    }

    public HeadlessHost Host { get; }
    public LoadedGameScene Game { get; }
    public GamePreset Preset { get; }
    public GameMode GameMode => Game.GameMode;
    public LevelContainer Level => GameMode.CurrentLevel;
    public LevelData LevelData => ((LevelTemplate)Preset.GetLevel(GameMode.LevelIndex)).Data;

    public GameState State => GameMode.State;
    public Vector3 Hero => Ground(Game.Player.Transform.Position);

    /// <summary>
    /// The game on the largest of the shipped levels (the most enemies, obstacles, gates and walls), alone in a
    /// preset with the shipped hearts, so that Next plays it again.
    /// </summary>
    public static PlayedGame OnLargestShippedLevel()
    {
        GamePreset shipped;
        var scratch = NewDataDirectory();
        using (new HeadlessHost(new EngineOptions { DataDirectory = scratch })) shipped = PresetReader.LoadShipped();
        Directory.Delete(scratch, recursive: true);
        var level = shipped.GetLevel(LargestLevelIndex(shipped));
        return new PlayedGame(new GamePreset(shipped.PlayerHealth, shipped.GetObstacleTimeScaleStatus(), new[] { level }), 0);
    }

    /// <summary>The game on <see cref="StressLevel"/>, with three hearts.</summary>
    public static PlayedGame OnStressLevel()
        => new(new GamePreset(3, true, new Template[] { new LevelTemplate(StressLevel.Read()) }), 0);

    public static int LargestLevelIndex(GamePreset preset)
    {
        int best = 0, bestSize = -1;
        for (int i = 0; i < preset.LevelCount; i++)
        {
            var d = ((LevelTemplate)preset.GetLevel(i)).Data;
            int size = d.Enemies.Count + d.Obstacles.Count + d.Gates.Count + d.Walls.Count;
            if (size > bestSize) { best = i; bestSize = size; }
        }
        return best;
    }

    public string LevelName => LevelData.Name;

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    public void Press(Vector3 world)
    {
        Host.Pointer.Press(Game.ScreenPointOf(world));
        Host.RunFrame();
    }

    /// <summary>Moves the held finger to the ground point and runs one frame.</summary>
    public void MoveTo(Vector3 world)
    {
        Host.Pointer.Move(Game.ScreenPointOf(world));
        Host.RunFrame();
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Ground points every <see cref="DrawStep"/> along the polyline, the last point included.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> polyline)
    {
        var points = new List<Vector3>();
        for (int i = 1; i < polyline.Count; i++)
        {
            var a = polyline[i - 1];
            var b = polyline[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / DrawStep));
            for (int s = 1; s <= steps; s++) points.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        return points;
    }

    /// <summary>Takes a snapshot of the free ground of the level in play.</summary>
    public FreeGround FreeGround() => new(LevelData, Level.Targets, Game.Swipe.LayerMask);

    /// <summary>With the finger held at the path's first point: along the path, after <paramref name="target"/> until tagged (for up to a second), release.</summary>
    public void Continue(IReadOnlyList<Vector3> path, TargetBase target)
    {
        var at = path[0];
        foreach (var p in Resample(path))
        {
            MoveTo(p);
            at = p;
        }
        var swipe = Game.Swipe;
        for (int f = 0; f < 60 && swipe.IsSwiping && !swipe.SwipedTargets.Contains(target); f++)
        {
            var aim = Ground(target.Transform.Position);
            var step = aim - at;
            at = step.Length() <= DrawStep ? aim : at + Vector3.Normalize(step) * DrawStep;
            MoveTo(at);
        }
        Release();
    }

    /// <summary>Waits for the result screen's button: "next" after a win, "retry" after a loss.</summary>
    public string ResultButton()
    {
        string shown = null;
        bool Shown()
        {
            shown = Game.TryGetButton("next", out _) ? "next" : Game.TryGetButton("retry", out _) ? "retry" : null;
            return shown != null;
        }
        if (!Host.RunUntil(Shown, 300)) throw new InvalidOperationException("The result screen showed no button.");
        return shown;
    }

    /// <summary>Clicks a result button ("next" or "retry") once it is shown, and lets the new level settle.</summary>
    public void Click(string button, int settleFrames = 30)
    {
        Vector2 at = default;
        if (!Host.RunUntil(() => Game.TryGetButton(button, out at), 300)) throw new InvalidOperationException($"The {button} button was not shown.");
        Host.Pointer.Press(at);
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();
        Host.RunFrames(settleFrames);
    }

    public static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    public void Dispose()
    {
        Host.Dispose();
        FrameworkReset.ForTests();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
    }

    private static string NewDataDirectory() => Directory.CreateTempSubdirectory("vantorra-bench-").FullName;
}
