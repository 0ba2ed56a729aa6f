using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;
using Quillon.Vantorra.Scene;

namespace Vantorra.Launch;

/// <summary>Loads the shipped preset and levels (or the one level file asked for) and builds the game scene the options ask for.</summary>
internal static class SceneAssembly
{
    public static LoadedGameScene Load(Engine engine, CommandLine.LaunchOptions options)
    {
        if (options.PlayFile != null)
        {
            // A broken file is refused here as a shipped one is; nothing about its play is stored.
            var level = LevelReader.ReadFile(options.PlayFile);
            var game = GameSceneBuilder.Load(new GameSceneOptions
            {
                Preset = SoloPreset.Of(level),
                StartLevelIndex = 0,
                StoreProgress = false,
                CollectAtLevelStart = !options.Headless,
                DebugPanel = options.DebugPanel,
            });
            if (game.Hud != null) game.Hud.Title = Quillon.Vantorra.Presentation.GameplayUI.FileLabel(options.PlayFile);
            return game;
        }
        return GameSceneBuilder.Load(new GameSceneOptions
        {
            Preset = PresetReader.LoadShipped(),
            StartLevelIndex = options.Level - 1,
            // A start at a chosen level is for trying levels out: it plays as usual but leaves the saved progress alone.
            StoreProgress = options.Level == null,
            CollectAtLevelStart = !options.Headless,
            DebugPanel = options.DebugPanel,
        });
    }
}
