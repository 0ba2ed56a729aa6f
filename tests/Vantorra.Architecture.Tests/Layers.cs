namespace Vantorra.Architecture.Tests;

/// <summary>
/// The order of the folders inside one project, lowest first. A folder may use its own layer and the layers below
/// it; a folder not listed belongs to the nearest listed folder above it. Folders in one layer may use each other.
/// </summary>
/// <param name="Project">The project's folder in the repository.</param>
/// <param name="Order">The layers, lowest first, each a set of folders inside the project ("." is its own folder).</param>
/// <param name="Allowed">The references against the order that stay, each with the reason; "*" as the type lets
/// a composition root use every layer.</param>
public sealed record Layering(string Project, string[][] Order, Allowance[] Allowed);

/// <summary>A reference against the layer order that the design keeps: the file, the type it uses, and why.</summary>
public sealed record Allowance(string File, string Type, string Why);

public static class Layers
{
    private const string Root = "a composition root: it wires the layers together";

    public static readonly Layering[] All =
    [
        new("engine",
            [
                // The runtime: the engine instance that owns the frame, its devices and the static faces that point at it.
                ["Core", "Hosting", "Application", "Input", "Logging", "Storage", "Routines", "Mathematics", "Serialization"],
                ["Physics", "Tweening", "Audio", "UI"],
                ["Rendering", "Animation", "Injection"],
                ["Analytics"],
            ],
            [
                new("engine/Core/Behaviour.cs", "Nimbus.Physics.Collider", "trigger callbacks take the collider that the physics step found"),
                new("engine/Hosting/HeadlessHost.cs", "Nimbus.Audio.BufferAudioDevice", "the headless host is the real host with a buffer for a sound device"),
                new("engine/Hosting/ScriptedInput.cs", "Nimbus.UI.IWorldToScreen", "scripted gestures aim at world points through the camera"),
            ]),
        new("host",
            [["."], ["Platform"], ["Drawing", "Audio"], ["Rendering"]],
            [new("host/DesktopHost.cs", "*", Root)]),
        new("sdk", [["."]], []),
        new("framework",
            [["Core", "Pattern", "PropertyDrawer"], ["Debug"], ["Audio"], ["Integrator"], ["Analytic"]],
            [
                new("framework/Core/CVD.cs", "Corvid.Framework.Debug.DebugManager", "the facade hands out the framework's managers"),
                new("framework/Core/CVD.Audio.cs", "Corvid.Framework.Audio.AudioManager", "the facade hands out the framework's managers"),
                new("framework/Core/CVD.Analytic.cs", "Corvid.Framework.Analytic.AnalyticManager", "the facade hands out the framework's managers"),
                new("framework/Debug/AnalyticDebug.cs", "*", "the debug panel's analytics page shows the analytics records it edits"),
            ]),
        new("game",
            [
                ["Core"],                           // signals, shared types, the game mode
                ["Target", "Obstacle"],             // what a level holds
                ["Core/Levels"],                    // the level format, its reader and builders
                ["Player"],
                ["Presentation"],                   // HUD, indicators, effects, camera
                ["Analytic", "Audio"],              // bridges from signals to the framework
                ["Shell"],                          // the desktop shell around the play
                ["Scene"],                          // assembles the scene
            ],
            [
                new("game/Core/DefaultInstaller.cs", "*", Root),
                new("game/Core/EnemyTakenDownSignal.cs", "Quillon.Vantorra.Target.EnemyBehaviour", "the signal carries the enemy it names"),
                new("game/Core/GoalReachedSignal.cs", "Quillon.Vantorra.Target.GoalPointTarget", "the signal carries the goal it names"),
                new("game/Core/ObstacleInstantiatedSignal.cs", "Quillon.Vantorra.Obstacle.ObstacleBehaviour", "the signal carries the obstacle it names"),
                new("game/Core/LevelContainer.cs", "Quillon.Vantorra.Target.EnemyBehaviour", "a level counts its enemies among its targets"),
                // The level's own data (its par, its file) is read through its template; a seam in Core (the preset
                // handing out what the rules need) would let these two go.
                new("game/Core/GameMode.cs", "Quillon.Vantorra.Core.Levels.LevelTemplate", "the stars read the level's par"),
                new("game/Core/GameMode.cs", "Quillon.Vantorra.Core.Levels.LevelData", "the stars read the level's par"),
                new("game/Core/CampaignRecord.cs", "Quillon.Vantorra.Core.Levels.LevelTemplate", "stars are kept by the level's file name"),
                new("game/Core/CampaignRecord.cs", "Quillon.Vantorra.Core.Levels.LevelData", "stars are kept by the level's file name"),
                new("game/Obstacle/ObstacleBehaviour.cs", "Quillon.Vantorra.Presentation.UIObstacleView", "an obstacle keeps the indicator that shows it"),
                new("game/Player/PlayerBahaviour.cs", "Quillon.Vantorra.Presentation.Vibration", "the vibrator lives beside the shake; the hero asks for it"),
                new("game/Player/SwipeBehaviour.cs", "Quillon.Vantorra.Presentation.Vibration", "the vibrator lives beside the shake; a cut asks for it"),
                new("game/Shell/GameShell.cs", "Quillon.Vantorra.Scene.LoadedGameScene", "the shell drives the scene it was built into"),
                new("game/Shell/ShellBuilder.cs", "*", "the shell is built into the loaded scene with the HUD's builder and palette"),
                new("game/Shell/GameShell.Access.cs", "Quillon.Vantorra.Scene.LoadedGameScene", "the access settings act on the scene's HUD, swipe and level"),
                new("game/Shell/GameShell.Access.cs", "Quillon.Vantorra.Scene.HudPalette", "a settings tab shows in the HUD's button colours"),
                new("game/Shell/ShellBuilder.Settings.cs", "*", "the settings card is built like the rest of the shell, in the HUD's palette"),
                new("game/Shell/MadeLevels.cs", "Quillon.Vantorra.Scene.LoadedGameScene", "the daily and endless levels drive the scene they were built into"),
                new("game/Shell/MadeLevelsBuilder.cs", "*", "the daily and endless entries are built into the loaded scene like the shell, in the HUD's palette"),
            ]),
        new("editor",
            [["Levels", "Planning"], ["Solving"], ["Editing", "Generating"], ["Editing/Scene"]],
            []),
        new("app",
            [["."], ["CommandLine", "Logging"], ["Scripting", "Tracing", "Demo"], ["Launch"]],
            [new("app/Program.cs", "*", "the entry point")]),
    ];

    /// <summary>
    /// The product's assemblies and the ones each may use: game -> framework -> engine; framework -> sdk -> engine;
    /// host -> engine; editor -> game and below, never the host; the app all. The harness drives the game headless.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Assemblies = new Dictionary<string, string[]>
    {
        ["Nimbus"] = [],
        ["Nimbus.Desktop"] = ["Nimbus"],
        ["VendorSdk"] = ["Nimbus"],
        ["Corvid.Framework"] = ["Nimbus", "VendorSdk"],
        ["Quillon.Vantorra"] = ["Nimbus", "Corvid.Framework"],
        ["Quillon.Vantorra.Editor"] = ["Nimbus", "Corvid.Framework", "Quillon.Vantorra"],
        ["Vantorra"] = ["Nimbus", "Nimbus.Desktop", "VendorSdk", "Corvid.Framework", "Quillon.Vantorra", "Quillon.Vantorra.Editor"],
        // The harness aims its gestures with the editor's free-ground planner, the one the solver plans with.
        ["Vantorra.Playtest"] = ["Nimbus", "Corvid.Framework", "Quillon.Vantorra", "Quillon.Vantorra.Editor"],
    };

    /// <summary>The folder of each assembly above.</summary>
    public static readonly IReadOnlyDictionary<string, string> Folders = new Dictionary<string, string>
    {
        ["Nimbus"] = "engine",
        ["Nimbus.Desktop"] = "host",
        ["VendorSdk"] = "sdk",
        ["Corvid.Framework"] = "framework",
        ["Quillon.Vantorra"] = "game",
        ["Quillon.Vantorra.Editor"] = "editor",
        ["Vantorra"] = "app",
        ["Vantorra.Playtest"] = "tests/Vantorra.Playtest",
    };
}
