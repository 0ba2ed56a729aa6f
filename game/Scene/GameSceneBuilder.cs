using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;
using AudioBridge = Quillon.Vantorra.Audio.AudioManager;
using GameSoundProvider = Quillon.Vantorra.Audio.GameSoundProvider;

namespace Quillon.Vantorra.Scene;

/// <summary>Builds the whole game scene in code and loads it with its composition root, for the app and the gameplay tests alike.</summary>
/// <remarks>
/// The scene: the camera rig framing the diorama from above and behind (each level then frames itself), the game
/// mode with the preset, the hero, the swipe with its path line, the HUD canvas (indicators, slow-motion overlay,
/// top bar, opening banner, swipe hint, cursor), the result canvas, the audio bridge, the development utilities
/// and the scene context holding the composition root and the bindings of the swipe and the camera.
/// </remarks>
public static class GameSceneBuilder
{
    public const string SCENE_NAME = "Game";

    /// <summary>The framing shown before the first level frames itself: a 10 x 15 board seen steeply from behind.</summary>
    public static readonly CameraFraming DefaultFraming = new(new Vector3(0f, 14.5f, -6.3f), new Vector3(0f, 0f, 6f), 50f);

    /// <summary>Loads the game scene into the current engine (replacing its other scenes); the first level starts at the end of the first frame.</summary>
    public static LoadedGameScene Load(GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Preset == null) throw new ArgumentException("The game scene needs a preset to play.", nameof(options));
        if (options.Preset.LevelCount == 0) throw new ArgumentException("The preset holds no levels: no level could be started.", nameof(options));
        if (options.StartLevelIndex is < 0)
            throw new ArgumentOutOfRangeException(nameof(options), options.StartLevelIndex, "The start level index is 0 or more.");

        var loaded = new LoadedGameScene();
        var scene = SceneContext.LoadScene(SCENE_NAME, _ => Build(options, loaded));
        loaded.Scene = scene;
        loaded.Container = SceneContext.Find(scene).Container;
        return loaded;
    }

    private static void Build(GameSceneOptions options, LoadedGameScene into)
    {
        var camera = CameraBehaviour.CreateRig();
        camera.Frame(DefaultFraming);
        into.Camera = camera;

        var gameMode = CreateGameMode(options.StartLevelIndex);
        gameMode.Preset = options.Preset;
        gameMode.StoreProgress = options.StoreProgress;
        gameMode.CollectAtLevelStart = options.CollectAtLevelStart;
        into.GameMode = gameMode;

        var player = HeroRig.Build();
        player.TargetExecShake = new ShakeSetting3D(new Vector3(0.3f), new Vector3(1f), 0.3f);
        into.Player = player;

        var swipe = new GameObject("Swipe").AddComponent<SwipeBehaviour>();
        swipe.Line = PathLine.Create(swipe.Transform);
        swipe.Player = player;
        swipe.LayerMask = LayerMask.GetMask("Obstacle", "Wall", "Gate", "Target");
        swipe.InputOffsetFraction = options.InputOffset;
        swipe.WallHitShake = new ShakeSetting3D(new Vector3(0.2f), Vector3.Zero, 0.2f);
        swipe.ObstacleHitShake = new ShakeSetting3D(new Vector3(0.5f), new Vector3(2f), 0.35f);
        swipe.TargetHitShake = new ShakeSetting3D(Vector3.Zero, Vector3.Zero, 0.25f);
        into.Swipe = swipe;

        BuildMarkers(into, player.Transform, swipe.StartSwipeDist);

        int hearts = options.Preset.PlayerHealth;
        HudBuilder.Build(into, hearts, player.Transform, options.CustomCursor, swipe.SlowmoScale);
        ResultScreenBuilder.Build(into, hearts);
        into.Shell = Shell.ShellBuilder.Build(into);

        var audio = new GameObject("Audio").AddComponent<AudioBridge>();
        audio.AudioProvider = options.AudioProvider ?? GameSoundProvider.Create();
        audio.MusicVolume = options.MusicVolume;
        audio.SfxVolume = options.SfxVolume;
        into.Audio = audio;

        var tools = new GameObject("Development");
        if (options.Screenshots)
        {
            into.Screenshots = tools.AddComponent<ScreenshotUtil>();
            into.Screenshots.SavedNote = HudBuilder.BuildScreenshotNote(into.HudCanvas.Transform);
        }
        if (options.FixedTimeScale is float scale)
        {
            into.TimeScale = tools.AddComponent<TimeScaleUtil>();
            into.TimeScale.TimeScale = scale;
        }

        var context = new GameObject("SceneContext");
        context.AddComponent<SceneContext>();
        context.AddComponent<ComponentBinding>().Add(swipe).Add(camera);
        var installer = context.AddComponent<DefaultInstaller>();
        installer.GameMode = gameMode;
        installer.VfxProvider = EffectLibrary.CreateProviderTemplate();
        into.Installer = installer;

        // The UI's event system is a frame system of the engine; make sure it routes from the first frame.
        _ = EventSystem.Current;

        if (options.DebugPanel)
        {
            CVD.Debug.Init();
            CVD.Debug.Enable(true);
        }
    }

    /// <summary>The rings on the ground: what the path has tagged, the goal once it may be tagged, where a path may start.</summary>
    private static void BuildMarkers(LoadedGameScene into, Transform hero, float startReach)
    {
        var markers = new GameObject("Markers");
        into.TagMarkers = markers.AddComponent<TagMarkers>();
        into.StartRing = markers.AddComponent<StartRing>();
        into.StartRing.Hero = hero;
        into.StartRing.Radius = startReach;
        into.RunPath = markers.AddComponent<RunPathKeeper>();
        into.RunPath.Line = PathLine.Create(markers.Transform, "Run Path");
        into.RunPath.Hero = hero;
    }

    private static GameMode CreateGameMode(int? startLevelIndex)
    {
        var gameMode = new GameObject("GameMode").AddComponent<GameMode>();
        gameMode.StartLevelOverride = startLevelIndex;
        return gameMode;
    }
}
