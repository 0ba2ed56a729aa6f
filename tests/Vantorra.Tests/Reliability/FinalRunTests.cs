using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Tests.Reliability;

/// <summary>The level's last heart is lost while the hero is still running the path that ends at the goal.</summary>
[Collection(EngineCollection.Name)]
public class FinalRunTests
{
    /// <summary>A guard between the hero and the goal, and a still block beside the hero's start.</summary>
    private const string GuardBlockGoal = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 0 } ],
          "obstacles": [ { "name": "block", "at": [3, 3], "size": [1, 1, 1], "pattern": "none" } ],
          "goal": { "at": [0, 14] }
        }
        """;

    [Fact]
    public void A_level_lost_while_the_hero_runs_to_the_goal_stays_lost_and_is_not_saved_as_won()
    {
        var preset = new GamePreset(1, true, new Template[] { new LevelTemplate(LevelReader.Read("final-run.json", GuardBlockGoal)) });
        using var game = new HeadlessGame(preset);
        var results = new List<int>();
        game.Game.Signals.Subscribe<LevelCompletedSignal>(s => results.Add(s.PlayerHealth));

        // The whole level in one path: the guard, then the goal. The hero sets off on it.
        game.Draw(new[] { game.Hero, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 14f) });
        Assert.True(game.Game.Player.IsRunning, "the path through the guard to the goal was not confirmed");

        // Meanwhile a new path from the hero into the block costs the only heart: the level is lost.
        game.Draw(new[] { game.Hero, new Vector3(3f, 0f, 3f) });
        Assert.Equal(new[] { 0 }, results);
        Assert.Equal(GameState.Result, game.State);

        // The hero still reaches the goal, and the loss stands: one result, nothing saved, Retry offered.
        game.Until(() => !game.Game.Player.IsRunning, "the hero's run ends", 600);
        game.Frames(30);
        Assert.Equal(new[] { 0 }, results);
        Assert.Equal(GameState.Result, game.State);
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL), $"the lost level was saved as the last one won ({Prefs.GetInt(Const.PREF_LAST_LEVEL)})");
        Assert.Equal("retry", game.ResultButton());
    }
}
