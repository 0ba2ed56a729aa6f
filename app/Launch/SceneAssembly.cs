using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;

namespace Vantorra.Launch;

/// <summary>Loads the shipped preset and levels and builds the game scene the options ask for.</summary>
internal static class SceneAssembly
{
    public static LoadedGameScene Load(Engine engine, CommandLine.LaunchOptions options)
    {
        var scene = GameSceneBuilder.Load(new GameSceneOptions
        {
            Preset = PresetReader.LoadShipped(),
            StartLevelIndex = options.Level - 1,
            DebugPanel = options.DebugPanel,
        });
        // A start at a chosen level is for trying levels out: it plays as usual but leaves the saved progress alone.
        scene.GameMode.StoresNoProgress = options.Level != null;
        return scene;
    }
}
