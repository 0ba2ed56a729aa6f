using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Vantorra.Tests.Outcomes;

/// <summary>
/// A small board with one of each thing that can refuse a path: a short wall just in front of the hero, a still
/// block on the left, a guard looking right with his cone on the right, and the goal at the top.
/// </summary>
internal static class OutcomeLevel
{
    public const string Json = """
        {
          "name": "Outcomes",
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [0, 2.5], "size": [2, 1.2, 0.4] } ],
          "enemies": [ { "name": "guard", "at": [3, 4], "facing": 90, "viewCone": { "radius": 1.5, "angle": 60 } } ],
          "goal": { "at": [0, 12] },
          "obstacles": [ { "name": "block", "at": [-3.5, 5], "size": [1, 1, 1], "pattern": "none" } ]
        }
        """;

    public static readonly Vector3 Hero = new(0f, 0f, 1.5f);

    public static HeadlessGame Start()
    {
        var game = new HeadlessGame(HeadlessGame.PresetOf(("outcomes.json", Json)));
        game.Frames(70); // past the opening banner
        return game;
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    /// <summary>Every refusal the game announces from now on, in order.</summary>
    public static List<SwipeRefusedSignal> Record(HeadlessGame game)
    {
        var seen = new List<SwipeRefusedSignal>();
        game.Game.Signals.Subscribe<SwipeRefusedSignal>(seen.Add);
        return seen;
    }

    /// <summary>From the hero along the left and round the cone's side into it, from below: a cut by the cone, not a tag.</summary>
    public static readonly Vector3[] IntoTheCone = { Hero, At(4.2f, 1.5f), At(4.2f, 4f) };

    /// <summary>From the hero left and up into the block.</summary>
    public static readonly Vector3[] IntoTheBlock = { Hero, At(-3.5f, 1.5f), At(-3.5f, 5f) };
}
