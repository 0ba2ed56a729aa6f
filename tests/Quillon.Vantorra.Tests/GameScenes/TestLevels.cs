using Nimbus;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Tests.GameScenes;

/// <summary>Small levels of the real level format for the scene tests, next to the fixture files they complement.</summary>
internal static class TestLevels
{
    /// <summary>A wall across the way ahead of the hero, with a guard far off to the side and the goal beyond.</summary>
    public const string Wall = """
        {
          "name": "Wall ahead",
          "ground": { "width": 10, "depth": 14 },
          "player": { "at": [0, 1] },
          "walls": [ { "at": [1, 4], "size": [4, 1.2, 0.6] } ],
          "enemies": [ { "name": "far", "at": [-3.5, 9], "facing": 180, "viewCone": { "radius": 1.5, "angle": 40 } } ],
          "goal": { "at": [0, 12] }
        }
        """;

    /// <summary>Only the goal: no enemies at all.</summary>
    public const string GoalOnly = """
        {
          "name": "Goal only",
          "ground": { "width": 8, "depth": 12 },
          "player": { "at": [0, 1] },
          "goal": { "at": [0, 9] }
        }
        """;

    public static Template Read(string name, string json) => new LevelTemplate(LevelReader.Read(name + ".json", json));
}
