using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Analytics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Editor.Planning;
using Quillon.Vantorra.Scene;
using Quillon.Vantorra.Target;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Vantorra.Playtest;

/// <summary>
/// The real game scene of <see cref="GameSceneBuilder"/> with its real installer on a fresh headless host, over the
/// shipped preset or levels given as data, with a finger that plays it: press, move over ground points one frame at
/// a time, release, swipe through targets over free ground, click the result screen's buttons. Records every warning
/// and error the log receives, and, when asked (<see cref="HeadlessGameOptions.Record"/>), what the scene's bus
/// announced and what left the game: analytics events, sounds, vibrations.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>Ground distance the finger covers per frame while drawing.</summary>
    public const float DrawStep = Polyline.DrawStep;

    private readonly bool _ownsDataDirectory;
    private readonly Action<RecordedCall> _onCall;
    private readonly Action<string, AudioType> _onSound;
    private readonly Action<long> _onVibrate;
    private Vector3 _aim;

    public HeadlessGame(GamePreset? preset = null, int? startLevel = null, string? dataDirectory = null, int seed = 12345, string? contentDirectory = null)
        : this(new HeadlessGameOptions { Preset = preset, StartLevel = startLevel, DataDirectory = dataDirectory, Seed = seed, ContentDirectory = contentDirectory, Record = false })
    {
    }

    /// <summary>The game over <paramref name="preset"/>, recording its bus, analytics, sounds and vibrations.</summary>
    public static HeadlessGame Recorded(GamePreset preset) => new(new HeadlessGameOptions { Preset = preset });

    public HeadlessGame(HeadlessGameOptions options)
    {
        FrameworkReset.ForTests();
        _ownsDataDirectory = options.DataDirectory == null;
        DataDirectory = options.DataDirectory ?? TempDirectory.Create("vantorra-game-");
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = options.Seed,
        }, options.FrameDelta, options.Width, options.Height);
        Host.Engine.Log.MessageReceived += (message, _, type) =>
        {
            Logged.Add((message, type));
            if (type != LogType.Info) Problems.Add($"{type}: {message}");
        };
        if (options.StoredLastLevel is int stored) Host.Engine.Prefs.SetInt(Const.PREF_LAST_LEVEL, stored);

        _onCall = call => { if (call.Service == "appmetrica" && call.Call == "reportEvent") Events.Add(call); };
        _onSound = (name, type) => Sounds.Add((name, type, Host.Engine.Clock.FrameCount));
        _onVibrate = Vibrations.Add;
        if (options.Record)
        {
            CallJournal.CallRecorded += _onCall;
            CVD.Audio.SoundRequested += _onSound;
            Vibration.Requested += _onVibrate;
        }

        Preset = options.Preset ?? PresetReader.LoadShipped();
        Game = GameSceneBuilder.Load(new GameSceneOptions
        {
            Preset = Preset,
            StartLevelIndex = options.StartLevel,
            FixedTimeScale = options.FixedTimeScale,
            InputOffset = options.InputOffset,
        });
        Signals = new SignalRecorder(Game.Signals);
        if (options.Record) Game.Signals.Subscribe<LevelStartedSignal>(_ => LevelStartTimes.Add(Host.Engine.Clock.ScaledTime));
        else Signals.Stop();
        options.BeforeFirstFrame?.Invoke(this);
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
    public int Hearts => GameMode.LevelState.PlayerHealth;
    public Camera Camera => Game.Camera.Camera;

    /// <summary>What the scene's bus announced since the scene loaded (nothing when the game does not record).</summary>
    public SignalRecorder Signals { get; }

    /// <summary>Warnings, errors and exceptions logged so far, in order.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Everything the log received, information included.</summary>
    public List<(string Message, LogType Type)> Logged { get; } = new();

    public IEnumerable<string> Warnings => Logged.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    /// <summary>Analytics events as the AppMetrica stand-in received them, in order.</summary>
    public List<RecordedCall> Events { get; } = new();

    /// <summary>Every sound the audio manager was asked to play, with the frame of the request.</summary>
    public List<(string Name, AudioType Type, long Frame)> Sounds { get; } = new();

    /// <summary>Every vibration requested, in milliseconds.</summary>
    public List<long> Vibrations { get; } = new();

    /// <summary>Scaled time of every level start after the scene loaded.</summary>
    public List<float> LevelStartTimes { get; } = new();

    public List<RecordedCall> EventsNamed(string name) => Events.Where(e => e.Name == name).ToList();

    public List<string> EffectsPlayed => Sounds.Where(s => s.Type == AudioType.SFX).Select(s => s.Name).ToList();

    // ----- looking into the level -----

    /// <summary>The level's targets that are enemies, in level order.</summary>
    public EnemyBehaviour Enemy(int index = 0) => Level.Targets.OfType<EnemyBehaviour>().ElementAt(index);

    public EnemyBehaviour Enemy(string name) => Level.Targets.OfType<EnemyBehaviour>().Single(e => e.Name == name || e.Name.EndsWith(" " + name, StringComparison.Ordinal));

    public GoalPointTarget Goal => Level.Targets.OfType<GoalPointTarget>().Single();

    /// <summary>The component under the level's child object of that name (an obstacle's or gate's holder).</summary>
    public T Find<T>(string name) where T : Component
    {
        var node = Level.Transform.Find(name) ?? throw new PlaytestException($"The level has no object '{name}'.");
        return node.GameObject.GetComponentInChildren<T>(includeInactive: true);
    }

    /// <summary>The problems that normal play does not log: a clean start and normal play log none, so all of them.</summary>
    public IEnumerable<string> UnexpectedProblems => Problems;

    /// <summary>A preset of the given level files' text, with the shipped hearts and clock flag.</summary>
    public static GamePreset PresetOf(params (string File, string Json)[] levels)
        => new(3, true, levels.Select(l => (Template)new LevelTemplate(LevelReader.Read(l.File, l.Json))).ToArray());

    /// <summary>The shipped preset as the game reads it, loaded on an engine of its own that is gone again.</summary>
    public static GamePreset ShippedPreset()
    {
        var data = TempDirectory.Create("vantorra-preset-");
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = data, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") });
            return PresetReader.LoadShipped();
        }
        finally
        {
            FrameworkReset.ForTests();
            TempDirectory.Delete(data);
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

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses over the world point, through the camera as it is now, and runs one frame.</summary>
    public void Press(Vector3 world)
    {
        _aim = world;
        Host.Pointer.PressAt(Camera, world);
        Host.RunFrame();
    }

    public void PressOnHero() => Press(Hero);

    /// <summary>Presses on a window pixel (off the ground, on a control) and runs one frame.</summary>
    public void PressAtScreen(Vector2 pixel)
    {
        Host.Pointer.Press(pixel);
        Host.RunFrame();
    }

    /// <summary>Moves the held finger to the ground point and runs one frame.</summary>
    public void MoveTo(Vector3 world)
    {
        _aim = world;
        Host.Pointer.MoveTo(Camera, world);
        Host.RunFrame();
    }

    /// <summary>Drags the held finger along straight legs from where it aims now, <see cref="DrawStep"/> a frame.</summary>
    public void DragThrough(params Vector3[] points)
    {
        foreach (var to in points)
        {
            var from = _aim;
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / DrawStep));
            for (int f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames));
        }
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Press on the first point, drag through the others, release.</summary>
    public void Draw(params Vector3[] points) => Draw((IReadOnlyList<Vector3>)points);

    /// <summary>Press on the hero, drag through the points, release.</summary>
    public void DrawFromHero(params Vector3[] points)
    {
        PressOnHero();
        DragThrough(points);
        Release();
    }

    /// <summary>Press on the hero, take the way to each target in turn (see <see cref="TakeWayThrough"/>), release.</summary>
    public void SwipeThrough(params TargetBase[] targets)
    {
        PressOnHero();
        TakeWayThrough(targets);
        Release();
    }

    /// <summary>
    /// With the finger held, takes the way over free ground to each target in turn. Each way is planned when the
    /// finger sets out for it (a tagged guard's cone is disarmed by then), and a guard that walks on is followed
    /// until the path has tagged him, for up to a second. Without a way over free ground the finger goes straight
    /// for the target.
    /// </summary>
    public void TakeWayThrough(params TargetBase[] targets)
    {
        var swipe = Game.Swipe;
        var clear = _aim; // the last point the finger held before it touched a target
        foreach (var target in targets)
        {
            if (!swipe.IsSwiping) break;
            // The finger rests on the target it just tagged, which is no free ground: the way starts a step back.
            var free = FreeGround();
            var route = free.RouteTo(_aim, target) ?? free.RouteTo(clear, target)?.Prepend(_aim).ToList()
                ?? new List<Vector3> { _aim, Ground(target.Transform.Position) };
            foreach (var p in Resample(route))
            {
                if (!swipe.IsSwiping || swipe.SwipedTargets.Contains(target)) break;
                clear = _aim;
                MoveTo(p);
            }
            for (int f = 0; f < 60 && swipe.IsSwiping && !swipe.SwipedTargets.Contains(target); f++)
            {
                clear = _aim;
                var step = Ground(target.Transform.Position) - _aim;
                MoveTo(step.Length() <= DrawStep ? _aim + step : _aim + Vector3.Normalize(step) * DrawStep);
            }
        }
    }

    /// <summary>Runs frames until the hero's run is over and the game is back in play or showing the result.</summary>
    public void UntilRunEnds(int maxFrames = 900)
        => Until(() => !Game.Player.IsRunning && State != GameState.Takedown, "the run ends", maxFrames);

    public void UntilState(GameState state, int maxFrames = 900) => Until(() => State == state, $"the state is {state}", maxFrames);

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
        string? shown = null;
        bool Shown()
        {
            shown = Clickable("next", out _) ? "next" : Clickable("retry", out _) ? "retry" : null;
            return shown != null;
        }
        Until(Shown, "the result screen shows a button", 300);
        return shown!;
    }

    /// <summary>Presses and releases on a result button's centre, as a player's click.</summary>
    public void Click(string button)
    {
        Vector2 at = default;
        Until(() => Clickable(button, out at), $"the {button} button is shown", 300);
        // A panel that pops in moves its buttons for a few frames: press where the button has come to rest.
        for (int settle = 0; settle < 120; settle++)
        {
            var before = at;
            Host.RunFrame();
            if (!Clickable(button, out at)) throw new PlaytestException($"The {button} button went away before it could be clicked.");
            if (Vector2.DistanceSquared(before, at) < 0.01f) break;
        }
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
            throw new PlaytestException($"not within {maxFrames} frames: {what}. Signals: {Signals}. Problems: {string.Join(" | ", Problems)}");
    }

    /// <summary>A snapshot of the current level's free ground, as the swipe's overlap test sees it.</summary>
    public FreeGround FreeGround() => new(LevelData, Level.Targets, Game.Swipe.LayerMask);

    /// <summary>Ground points every <see cref="DrawStep"/> along the polyline, the last one included.</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> polyline) => Polyline.Resample(polyline);

    public static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>Stops every recorder, so their own bookkeeping is out of the way (allocation measurements).</summary>
    public void StopRecording()
    {
        Signals.Stop();
        CallJournal.CallRecorded -= _onCall;
        CVD.Audio.SoundRequested -= _onSound;
        Vibration.Requested -= _onVibrate;
    }

    public void Dispose()
    {
        StopRecording();
        Host.Dispose();
        FrameworkReset.ForTests();
        if (_ownsDataDirectory) TempDirectory.Delete(DataDirectory);
    }
}
