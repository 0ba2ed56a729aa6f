using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Tests.Scenes;

/// <summary>
/// The game scene on a fresh headless host: camera rig, game mode over a preset of fixture levels, HUD canvas
/// with the obstacle indicators, the effect provider and a signal recorder, composed by <see cref="TestInstaller"/>.
/// The swipe and the player's run are played by firing the signals they fire.
/// </summary>
public sealed class GameScene : IDisposable
{
    public static readonly string FixtureLevels = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");

    private readonly string _dataDirectory;
    private readonly LineRenderer _line;

    /// <summary>A scene over the given fixture levels (one-enemy.json when none are given).</summary>
    public GameScene(params string[] levels) : this(levels.Length == 0 ? new SceneOptions() : new SceneOptions { Levels = levels })
    {
    }

    public GameScene(SceneOptions options)
    {
        FrameworkReset.ForTests();
        _dataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "vantorra-world-" + Guid.NewGuid().ToString("N"));
        OwnsDataDirectory = options.DataDirectory == null;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }, options.FrameDelta);
        Host.Engine.Log.MessageReceived += (message, _, type) => Logged.Add((message, type));
        if (options.StoredLastLevel.HasValue) Host.Engine.Prefs.SetInt(Const.PREF_LAST_LEVEL, options.StoredLastLevel.Value);

        Preset = options.Preset ?? new GamePreset(options.Hearts, options.UnscaledObstacles, ReadLevels(options.Levels));
        LoadScene();
        _line = new GameObject("Path").AddComponent<LineRenderer>();
    }

    public HeadlessHost Host { get; }
    public GamePreset Preset { get; }
    public DiContainer Container { get; private set; }
    public SignalBus Bus { get; private set; }
    public GameMode GameMode { get; private set; }
    public CameraBehaviour CameraRig { get; private set; }
    public UIObstacleController Indicators { get; private set; }
    public SignalRecorder Signals { get; private set; }
    public List<(string Message, LogType Type)> Logged { get; } = new();
    private bool OwnsDataDirectory { get; }

    public LevelContainer Level => GameMode.CurrentLevel;

    public static LevelTemplate ReadFixture(string file) => new(LevelReader.ReadFile(Path.Combine(FixtureLevels, file)));

    private static Template[] ReadLevels(string[] files)
    {
        var templates = new Template[files.Length];
        for (int i = 0; i < files.Length; i++) templates[i] = ReadFixture(files[i]);
        return templates;
    }

    /// <summary>Loads (or reloads) the game scene; its game mode starts the level at the end of the first frame.</summary>
    public void LoadScene()
    {
        var scene = SceneContext.LoadScene("Game", _ =>
        {
            CameraRig = CameraBehaviour.CreateRig();
            new GameObject("Scene Bindings").AddComponent<ComponentBinding>().Add(CameraRig);

            GameMode = new GameObject("GameMode").AddComponent<GameMode>();
            GameMode.Preset = Preset;

            var canvas = DefaultControls.CreateCanvas("HUD");
            canvas.WorldCamera = CameraRig.Camera;
            var area = DefaultControls.CreateRect("Obstacle Indicators", canvas.Transform);
            area.FillParent();
            Indicators = area.GameObject.AddComponent<UIObstacleController>();
            Indicators.Setup(ObstacleIndicatorTemplate.Create(), canvas, area);

            Signals = new GameObject("Recorder").AddComponent<SignalRecorder>();
            var installer = new GameObject("Installer").AddComponent<TestInstaller>();
            installer.GameMode = GameMode;
            installer.VfxProviderTemplate = EffectLibrary.CreateProviderTemplate();
        });
        Container = SceneContext.Find(scene).Container;
        Bus = Container.Resolve<SignalBus>();
    }

    /// <summary>Runs the first frame (the level starts at its end) and the next, in which the level's objects start.</summary>
    public GameScene Started()
    {
        if (!Host.RunUntil(() => GameMode.CurrentLevel != null, 5))
            throw new InvalidOperationException("No level started: " + string.Join(" | ", Logged.Where(e => e.Type != LogType.Info).Select(e => e.Message)));
        Host.RunFrames(1);
        return this;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    // ----- what the swipe and the player's run fire -----

    /// <summary>A confirmed path that tagged <paramref name="targets"/> in this order.</summary>
    public void Confirm(params TargetBase[] targets)
    {
        var tagged = new List<TargetBase>(targets);
        Bus.Fire(new SwipeConfirmedSignal(tagged, _line));
    }

    public void Cancel(bool fatal) => Bus.Fire(new SwipeCanceledSignal(fatal, new Vector3(0f, 0f, 3f)));

    /// <summary>The end of the hero's run: every tagged target is taken down first, as the run does.</summary>
    public void RunDone(params TargetBase[] takenDown)
    {
        foreach (var target in takenDown) target.TakeDown();
        Bus.Fire(new TakedownDoneSignal());
    }

    // ----- looking into the level -----

    public EnemyBehaviour Enemy(int index = 0) => (EnemyBehaviour)Level.Targets[index];

    public GoalPointTarget Goal => (GoalPointTarget)Level.Targets[^1];

    public T Find<T>(string name) where T : Component
    {
        var node = Level.Transform.Find(name) ?? throw new InvalidOperationException($"The level has no object '{name}'.");
        return node.GameObject.GetComponentInChildren<T>(includeInactive: true);
    }

    public ObstacleBehaviour Obstacle(string holder) => Find<ObstacleBehaviour>(holder);

    public List<string> Warnings => Logged.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Host.Dispose();
        FrameworkReset.ForTests();
        if (!OwnsDataDirectory) return;
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
    }
}
