namespace Vantorra.Tests.Fixtures;

/// <summary>Small level files for the reliability tests, as the text a level file holds.</summary>
internal static class FixtureLevels
{
    /// <summary>One guard in the middle of the board turning between two facings, and the goal behind him.</summary>
    public const string TurningGuard = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [
            { "name": "turner", "at": [0, 8], "facing": 150, "turn": { "from": 150, "to": 210, "wait": 1, "duration": 0.5 } }
          ],
          "goal": { "at": [0, 14] }
        }
        """;

    /// <summary><see cref="TurningGuard"/> with the guard standing still.</summary>
    public const string StillGuard = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "stander", "at": [0, 8], "facing": 150 } ],
          "goal": { "at": [0, 14] }
        }
        """;

    /// <summary>One still block (its countdown runs negative for as long as the level is played) and one guard.</summary>
    public const string StillBlock = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "at": [0, 8], "facing": 180 } ],
          "obstacles": [ { "name": "still", "at": [3, 5], "size": [1, 1, 1], "pattern": "none" } ],
          "goal": { "at": [0, 14] }
        }
        """;

    /// <summary>A valid level to break in the loader tests: every kind of entity once.</summary>
    public const string Everything = """
        {
          "name": "Everything",
          "ground": { "width": 10, "depth": 16 },
          "player": { "at": [0, 1.5], "facing": 0 },
          "walls": [ { "at": [-3, 6], "size": [2, 1.2, 0.8] } ],
          "enemies": [
            { "name": "walker", "at": [-3, 9], "patrol": [[-3, 9], { "at": [3, 9], "wait": 1.5 }] },
            { "name": "turner", "at": [0, 11], "turn": { "from": 120, "to": 240 } }
          ],
          "goal": { "at": [0, 14], "hostages": [[-0.4, 14.3]] },
          "obstacles": [ { "name": "slider", "at": [-2, 7], "size": [2, 1, 1], "pattern": "position", "to": [2, 7] } ],
          "gates": [ { "at": [-3, 12], "size": [2, 0.6, 0.3], "to": [-1, 12] } ]
        }
        """;
}
