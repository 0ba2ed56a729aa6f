using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests;

/// <summary>The fixture levels next to the tests, read through the game's own level reader into presets.</summary>
internal static class Fixture
{
    public static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Levels");

    public static LevelData Read(string file) => LevelReader.ReadFile(Path.Combine(LevelFolder, file));

    /// <summary>A level of the real format given as text.</summary>
    public static LevelData Parse(string name, string json) => LevelReader.Read(name + ".json", json);

    /// <summary>The fixture files as a preset with three hearts (one-enemy.json when none are given).</summary>
    public static GamePreset Levels(params string[] files) => Levels(3, files);

    public static GamePreset Levels(int hearts, params string[] files)
        => Preset(hearts, (files.Length == 0 ? new[] { "one-enemy.json" } : files).Select(Read).ToArray());

    public static GamePreset Preset(int hearts, params LevelData[] levels) => Preset(hearts, true, levels);

    /// <param name="unscaledObstacles">The preset's clock flag: obstacles run on real time, slow motion or not.</param>
    public static GamePreset Preset(int hearts, bool unscaledObstacles, params LevelData[] levels)
        => new(hearts, unscaledObstacles, levels.Select(l => (Template)new LevelTemplate(l)).ToArray());

    public static GamePreset Preset(params LevelData[] levels) => Preset(3, levels);
}
