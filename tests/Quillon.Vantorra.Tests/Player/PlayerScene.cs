using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Target;
using Quillon.Vantorra.Tests.Scenes;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>
/// A game scene on the headless host with the real swipe, hero, game mode, camera rig and effects on one sketched
/// level, composed by the shared test installer plus the swipe's route, and the steps
/// of a scenario: press on the hero, drag through points, release, run until something holds.
/// </summary>
/// <remarks>
/// The camera rig looks down at the level from above and behind and shakes on request; pointer steps aim at world
/// points through the camera as it is at the moment of the step.
/// </remarks>
internal sealed class PlayerScene : IDisposable
{
    /// <summary>Ground distance the pointer covers per frame while dragging.</summary>
    public const float DragStep = 0.2f;

    private readonly string _dataDirectory;
    private readonly Action<long> _onVibrate;
    private Vector3 _aim;

    public PlayerScene(LevelSketch level, int hearts = 3, int width = 540, int height = 960, Vector2 inputOffset = default)
    {
        // The framework's managers are process-wide: each scene starts them as a fresh process would.
        FrameworkReset.ForTests();
        _dataDirectory = Path.Combine(Path.GetTempPath(), "vantorra-player-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }, 1f / 60f, width, height);
        Host.Engine.Log.MessageReceived += (message, _, type) => Logs.Add($"{type}: {message}");
        _onVibrate = Vibrations.Add;
        Vibration.Requested += _onVibrate;

        var scene = SceneContext.LoadScene("Game", _ => Compose(level, hearts, inputOffset));
        Container = SceneContext.Find(scene).Container;
        Signals = new SignalLog(Container.Resolve<SignalBus>());
        Until(() => GameMode.State == GameState.Gameplay, "the level has started", 10);
    }

    public HeadlessHost Host { get; }
    public GameMode GameMode { get; private set; }
    public SwipeBehaviour Swipe { get; private set; }
    public PlayerBahaviour Player { get; private set; }
    public CameraBehaviour CameraRig { get; private set; }
    public Camera Camera { get; private set; }
    public DiContainer Container { get; }
    public SignalLog Signals { get; }

    /// <summary>Every vibration requested, in milliseconds.</summary>
    public List<long> Vibrations { get; } = new();
    public List<string> Logs { get; } = new();

    public LevelContainer Level => GameMode.CurrentLevel;
    public int Hearts => GameMode.LevelState.PlayerHealth;
    public GameState State => GameMode.State;
    public Vector3 HeroPosition => Player.Transform.Position;

    public EnemyBehaviour Enemy(string name) => (EnemyBehaviour)Level.Targets.First(t => t.Name == name);

    public ObstacleBehaviour Gate(string name) => Level.Transform.Find(name).GameObject.GetComponentInChildren<ObstacleBehaviour>();

    public GoalPointTarget Goal => (GoalPointTarget)Level.Targets.First(t => t is GoalPointTarget);

    // ----- steps -----

    /// <summary>The window pixel over a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void PressOnHero() => PressAt(HeroPosition);

    public void PressAt(Vector3 world)
    {
        _aim = world;
        Host.Pointer.Press(ScreenOf(world));
        Host.RunFrame();
    }

    public void PressAtScreen(Vector2 pixel)
    {
        Host.Pointer.Press(pixel);
        Host.RunFrame();
    }

    /// <summary>Drags the held pointer along straight ground legs, <see cref="DragStep"/> units a frame.</summary>
    public void DragThrough(params Vector3[] points)
    {
        foreach (var to in points)
        {
            var from = _aim;
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / DragStep));
            for (int f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames));
        }
    }

    public void MoveTo(Vector3 world)
    {
        _aim = world;
        Host.Pointer.Move(ScreenOf(world));
        Host.RunFrame();
    }

    public void Hold(int frames) => Host.RunFrames(frames);

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Press on the first point, drag through the others, release.</summary>
    public void Draw(params Vector3[] points)
    {
        PressAt(points[0]);
        DragThrough(points[1..]);
        Release();
    }

    public void Until(Func<bool> condition, string what, int maxFrames = 900)
        => Assert.True(Host.RunUntil(condition, maxFrames), $"not within {maxFrames} frames: {what}. Events: {Signals}");

    public void UntilState(GameState state, int maxFrames = 900) => Until(() => State == state, $"the state is {state}", maxFrames);

    // ----- scene -----

    private void Compose(LevelSketch level, int hearts, Vector2 inputOffset)
    {
        CameraRig = CameraBehaviour.CreateRig();
        CameraRig.Transform.Position = new Vector3(0f, 16f, -6f);
        CameraRig.Transform.LookAt(new Vector3(0f, 0f, 5f));
        Camera = CameraRig.Camera;

        var gameModeObject = new GameObject("GameMode");
        GameMode = gameModeObject.AddComponent<GameMode>();
        GameMode.Preset = new GamePreset(hearts, true, new[] { level.ToTemplate() });

        Player = HeroRig.Build();

        var swipeObject = new GameObject("Swipe");
        Swipe = swipeObject.AddComponent<SwipeBehaviour>();
        Swipe.Line = PathLine.Create();
        Swipe.Player = Player;
        Swipe.LayerMask = LayerMask.GetMask("Obstacle", "Wall", "Gate", "Target");
        Swipe.InputOffsetFraction = inputOffset;
        Swipe.WallHitShake = new ShakeSetting3D(new Vector3(0.2f), Vector3.Zero, 0.2f);
        Swipe.ObstacleHitShake = new ShakeSetting3D(new Vector3(0.5f), new Vector3(2f), 0.35f);
        Swipe.TargetHitShake = new ShakeSetting3D(Vector3.Zero, Vector3.Zero, 0.25f);
        Player.TargetExecShake = new ShakeSetting3D(new Vector3(0.3f), new Vector3(1f), 0.3f);

        var context = new GameObject("Context");
        context.AddComponent<ComponentBinding>().Add(Swipe).Add(CameraRig);
        var shared = context.AddComponent<TestInstaller>();
        shared.GameMode = GameMode;
        shared.VfxProviderTemplate = EffectLibrary.CreateProviderTemplate();
        new GameObject("Swipe Context").AddComponent<PlayerTestInstaller>();
    }

    public void Dispose()
    {
        Vibration.Requested -= _onVibrate;
        Host.Dispose();
        FrameworkReset.ForTests();
        if (Directory.Exists(_dataDirectory)) Directory.Delete(_dataDirectory, recursive: true);
    }
}
