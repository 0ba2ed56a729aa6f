using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Planning;
using Quillon.Vantorra.Scene;

namespace Vantorra.Playtest;

/// <summary>
/// The real game scene on a fresh headless host, with a finger that plays it: press, move over ground points one
/// frame at a time, release, click the result screen's buttons. Records every warning and error the log receives.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Ground distance the finger covers per frame while drawing.</summary>
    public const float DrawStep = Polyline.DrawStep;

    /// <summary>The error every start logs: the engine maker's analytics service has no integrator on this platform.</summary>
    public const string ExpectedStartError = "Integrator Not Found. You are using NimbusService without including its Integrator.";

    private readonly bool _ownsDataDirectory;

    public HeadlessGame(GamePreset preset = null, int? startLevel = null, string dataDirectory = null, int seed = 12345, string contentDirectory = null)
    {
        FrameworkReset.ForTests();
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("vantorra-reliability-").FullName;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = contentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = seed,
        });
        Host.Engine.Log.MessageReceived += (message, _, type) =>
        {
            if (type != LogType.Info) Problems.Add($"{type}: {message}");
        };
        Preset = preset ?? PresetReader.LoadShipped();
        Game = GameSceneBuilder.Load(new GameSceneOptions { Preset = Preset, StartLevelIndex = startLevel });
        Until(() => GameMode.CurrentLevel != null, "the first level has started", 10);
        Host.RunFrame(); // the level's objects start
    }

    public HeadlessHost Host { get; }
    public LoadedGameScene Game { get; }
    public GamePreset Preset { get; }
    public string DataDirectory { get; }
    public GameMode GameMode => Game.GameMode;
    public LevelContainer Level => GameMode.CurrentLevel;
    public GameState State => GameMode.State;
    public LevelData LevelData => ((LevelTemplate)Preset.GetLevel(GameMode.LevelIndex)).Data;
    public Vector3 Hero => Ground(Game.Player.Transform.Position);
    public string LevelName => LevelData.Name;

    /// <summary>Warnings, errors and exceptions logged so far, in order.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The problems that normal play does not log: all but the one expected error at start.</summary>
    public IEnumerable<string> UnexpectedProblems => Problems.Where(p => !p.Contains(ExpectedStartError, StringComparison.Ordinal));

    /// <summary>A preset of the given level files' text, with the shipped hearts and clock flag.</summary>
    public static GamePreset PresetOf(params (string File, string Json)[] levels)
        => new(3, true, levels.Select(l => (Template)new LevelTemplate(LevelReader.Read(l.File, l.Json))).ToArray());

    /// <summary>The shipped preset as the game reads it, loaded on an engine of its own that is gone again.</summary>
    public static GamePreset ShippedPreset()
    {
        var data = Directory.CreateTempSubdirectory("vantorra-preset-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = data, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
            return PresetReader.LoadShipped();
        }
        finally
        {
            FrameworkReset.ForTests();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The shipped preset with only its largest level: Next plays it again.</summary>
    public static GamePreset LargestShippedLevelAlone()
    {
        var shipped = ShippedPreset();
        var largest = shipped.GetLevel(LargestLevelIndex(shipped));
        return new GamePreset(shipped.PlayerHealth, shipped.GetObstacleTimeScaleStatus(), new[] { largest });
    }

    /// <summary>The index of the preset's largest level: the most enemies, obstacles, gates and walls.</summary>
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

    // ----- steps -----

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

    /// <summary>Press at the path's first point, move along it <see cref="DrawStep"/> a frame, release.</summary>
    public void Draw(IReadOnlyList<Vector3> path)
    {
        Press(path[0]);
        foreach (var p in Resample(path)) MoveTo(p);
        Release();
    }

    /// <summary>
    /// Like <see cref="Draw"/>, but before the release the finger follows <paramref name="target"/> where it is now
    /// (a walking guard has moved on since the path was planned) until the path has tagged it, for up to a second.
    /// </summary>
    public void DrawTo(IReadOnlyList<Vector3> path, TargetBase target)
    {
        Press(path[0]);
        Continue(path, target);
    }

    /// <summary>With the finger held at the path's first point: along the path, after <paramref name="target"/> until tagged, release.</summary>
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

    /// <summary>The result screen's button once it shows: "next" after a win, "retry" after a loss.</summary>
    public string ResultButton()
    {
        string shown = null;
        bool Shown()
        {
            shown = Clickable("next", out _) ? "next" : Clickable("retry", out _) ? "retry" : null;
            return shown != null;
        }
        Until(Shown, "the result screen shows a button", 300);
        return shown;
    }

    /// <summary>Presses and releases on a result button's centre, as a player's click.</summary>
    public void Click(string button)
    {
        Vector2 at = default;
        Until(() => Clickable(button, out at), $"the {button} button is shown", 300);
        Host.Pointer.Press(at);
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>The button is shown and takes clicks; <paramref name="at"/> is its centre.</summary>
    private bool Clickable(string name, out Vector2 at)
    {
        return Game.TryGetButton(name, out at) && Game.ResultButton(name).IsInteractable;
    }

    public void Until(Func<bool> condition, string what, int maxFrames = 900)
    {
        if (!Host.RunUntil(condition, maxFrames))
            throw new PlaytestException($"not within {maxFrames} frames: {what}. Problems: {string.Join(" | ", Problems)}");
    }

    /// <summary>A snapshot of the current level's free ground, as the swipe's overlap test sees it.</summary>
    public FreeGround FreeGround() => new(LevelData, Level.Targets, Game.Swipe.LayerMask);

    /// <summary>Ground points every <see cref="DrawStep"/> along the polyline, the last one included.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> polyline) => Polyline.Resample(polyline);

    public static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    public void Dispose()
    {
        Host.Dispose();
        FrameworkReset.ForTests();
        if (!_ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
    }
}
