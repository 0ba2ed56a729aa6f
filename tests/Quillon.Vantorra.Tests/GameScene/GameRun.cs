using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Analytics;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Quillon.Vantorra.Target;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Tests.GameScenes;

/// <summary>
/// The real game scene of <see cref="GameSceneBuilder"/> on a fresh headless host over fixture levels, and the steps
/// a player takes: press on the hero, drag through ground points, release, click a result button, wait.
/// </summary>
/// <remarks>
/// Records what leaves the game: analytics calls as the AppMetrica stand-in receives them, and every sound the
/// audio manager is asked to play, with the frame it was asked in.
/// </remarks>
internal sealed class GameRun : IDisposable
{
    public static readonly string FixtureLevels = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");

    /// <summary>Ground distance the pointer covers per frame while dragging.</summary>
    public const float DragStep = 0.25f;

    private readonly string _dataDirectory;
    private readonly Action<RecordedCall> _onCall;
    private readonly Action<string, AudioType> _onSound;
    private readonly Action<LevelStartedSignal> _onLevelStarted;
    private Vector3 _aim;

    public GameRun(params string[] levels) : this(new Options { Levels = levels.Length > 0 ? levels : Options.OneEnemy })
    {
    }

    public GameRun(Options options)
    {
        FrameworkReset.ForTests();
        _dataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "vantorra-hud-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        Host.Engine.Log.MessageReceived += (message, _, type) => { if (type != LogType.Info) Problems.Add($"{type}: {message}"); };
        if (options.StoredLastLevel is int stored) Host.Engine.Prefs.SetInt(Const.PREF_LAST_LEVEL, stored);

        _onCall = call => { if (call.Service == "appmetrica" && call.Call == "reportEvent") Events.Add(call); };
        CallJournal.CallRecorded += _onCall;
        _onSound = (name, type) => Sounds.Add((name, type, Host.Engine.Clock.FrameCount));
        CVD.Audio.SoundRequested += _onSound;

        var levels = options.Templates ?? new Template[options.Levels.Length];
        if (options.Templates == null)
            for (int i = 0; i < levels.Length; i++) levels[i] = new LevelTemplate(LevelReader.ReadFile(Path.Combine(FixtureLevels, options.Levels[i])));
        Game = GameSceneBuilder.Load(new GameSceneOptions
        {
            Preset = new GamePreset(options.Hearts, true, levels),
            StartLevelIndex = options.StartLevelIndex,
            FixedTimeScale = options.FixedTimeScale,
        });
        _onLevelStarted = _ => LevelStartTimes.Add(Host.Engine.Clock.ScaledTime);
        Game.Signals.Subscribe(_onLevelStarted);
        Game.Signals.Subscribe<SwipeCanceledSignal>(Cuts.Add);
        Until(() => GameMode.CurrentLevel != null, "the first level has started", 5);
        Host.RunFrame(); // the level's objects start
    }

    /// <summary>How a run is set up.</summary>
    public sealed class Options
    {
        public static readonly string[] OneEnemy = { "one-enemy.json" };
        public string[] Levels { get; init; } = OneEnemy;

        /// <summary>Level templates to play instead of <see cref="Levels"/>.</summary>
        public Template[] Templates { get; init; }
        public int Hearts { get; init; } = 3;
        public int? StartLevelIndex { get; init; }
        public int? StoredLastLevel { get; init; }
        public float? FixedTimeScale { get; init; }
        public string DataDirectory { get; init; }
    }

    public HeadlessHost Host { get; }
    public LoadedGameScene Game { get; }
    public GameMode GameMode => Game.GameMode;
    public LevelContainer Level => GameMode.CurrentLevel;
    public GameState State => GameMode.State;
    public Vector3 Hero => Game.Player.Transform.Position;
    public string DataDirectory => _dataDirectory;

    /// <summary>Analytics events as the AppMetrica stand-in received them, in order.</summary>
    public List<RecordedCall> Events { get; } = new();

    /// <summary>Every sound the audio manager was asked to play, with the frame of the request.</summary>
    public List<(string Name, AudioType Type, long Frame)> Sounds { get; } = new();

    /// <summary>Every cut of a path, in order.</summary>
    public List<SwipeCanceledSignal> Cuts { get; } = new();

    /// <summary>Scaled time of every level start.</summary>
    public List<float> LevelStartTimes { get; } = new();

    /// <summary>Warnings and errors logged during the run.</summary>
    public List<string> Problems { get; } = new();

    public List<RecordedCall> EventsNamed(string name) => Events.Where(e => e.Name == name).ToList();

    public List<string> EffectsPlayed => Sounds.Where(s => s.Type == AudioType.SFX).Select(s => s.Name).ToList();

    public EnemyBehaviour Enemy(int index = 0) => (EnemyBehaviour)Level.Targets[index];

    public Vector3 Goal => Level.Targets[^1].Transform.Position;

    // ----- steps -----

    public Vector2 ScreenOf(Vector3 world) => Game.ScreenPointOf(world);

    public void PressAt(Vector3 world)
    {
        _aim = world;
        Host.Pointer.Press(ScreenOf(world));
        Host.RunFrame();
    }

    /// <summary>Drags the held pointer along straight ground legs, <see cref="DragStep"/> units a frame.</summary>
    public void DragThrough(params Vector3[] points)
    {
        foreach (var to in points)
        {
            var from = _aim;
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / DragStep));
            for (int f = 1; f <= frames; f++)
            {
                _aim = Vector3.Lerp(from, to, f / (float)frames);
                Host.Pointer.Move(ScreenOf(_aim));
                Host.RunFrame();
            }
        }
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Press on the hero, drag through the points, release.</summary>
    public void DrawFromHero(params Vector3[] points)
    {
        PressAt(Hero);
        DragThrough(points);
        Release();
    }

    /// <summary>Presses and releases on the centre of a result button ("next", "retry"), as a player's click; fails when it is hidden.</summary>
    public void Click(string button)
    {
        Assert.True(Game.TryGetButton(button, out var centre), $"the {button} button is not shown");
        Host.Pointer.Press(centre);
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Until(Func<bool> condition, string what, int maxFrames = 900)
        => Assert.True(Host.RunUntil(condition, maxFrames), $"not within {maxFrames} frames: {what}. Problems: {string.Join(" | ", Problems)}");

    public void UntilState(GameState state, int maxFrames = 900) => Until(() => State == state, $"the state is {state}", maxFrames);

    public void Dispose()
    {
        CallJournal.CallRecorded -= _onCall;
        CVD.Audio.SoundRequested -= _onSound;
        Host.Dispose();
        FrameworkReset.ForTests();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
    }
}
