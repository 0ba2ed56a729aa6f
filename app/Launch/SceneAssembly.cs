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
            game.NameAfterFile(options.PlayFile);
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

    /// <summary>
    /// The daily level and the endless run, for the game of the campaign (a level file played on its own has neither):
    /// the editor's generator makes their levels, or the level files of --made-levels stand in for it. A player's game
    /// makes today's level from the start; a headless or scripted run only when asked, or every test would generate.
    /// </summary>
    public static Quillon.Vantorra.Shell.MadeLevels? AddMadeLevels(LoadedGameScene game, CommandLine.LaunchOptions options)
    {
        if (options.PlayFile != null || game.Shell == null) return null;
        Quillon.Vantorra.Core.Levels.ILevelMaker maker = options.MadeLevelsFolder != null
            ? new FolderLevelMaker(options.MadeLevelsFolder)
            : new GeneratorLevelMaker(Path.Combine(AppContext.BaseDirectory, "content"));
        var date = options.DailyDate ?? DateOnly.FromDateTime(DateTime.Now);
        return Quillon.Vantorra.Shell.MadeLevelsBuilder.Build(game, maker, date, makeAhead: !options.Headless && options.ScriptFile == null);
    }
}
