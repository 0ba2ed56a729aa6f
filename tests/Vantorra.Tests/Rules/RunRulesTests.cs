using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Target;
using static Vantorra.Tests.Rules.PlayRecord;

namespace Vantorra.Tests.Rules;

/// <summary>The hero's run under hostile timing: what it takes down, where it ends, and what a loss or a retry leaves of it.</summary>
[Collection(EngineCollection.Name)]
public class RunRulesTests
{
    /// <summary>A guard looking away up the middle, a still block beside the hero's start, the goal at the top.</summary>
    private const string GuardBlockGoal = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 0, "viewCone": { "radius": 1 } } ],
          "obstacles": [ { "name": "block", "at": [3, 3], "size": [1, 1, 1], "pattern": "none" } ],
          "goal": { "at": [0, 14], "hostages": [[0, 14.3]] }
        }
        """;

    private static readonly Vector3[] ThroughGuardToGoal = { At(0f, 1.5f), At(0f, 8f), At(0f, 14f) };

    [Fact]
    public void A_second_path_through_a_guard_the_running_path_holds_adds_nothing_and_only_the_run_to_the_goal_wins()
    {
        using var game = new HeadlessGame(Level(GuardBlockGoal));
        var play = new PlayRecord(game);
        game.Draw(ThroughGuardToGoal);
        Assert.True(game.Game.Player.IsRunning);

        // While the hero is still in his jump at the start, a path from him to the guard again.
        game.Draw(new[] { game.Hero, At(0f, 8f) });

        game.Until(() => game.State == GameState.Result, "the level ends", 900);
        Assert.Single(play.Confirmed);
        Assert.Equal(new[] { "Enemy 1 guard", "goal" }, play.TakenDown);
        Assert.Equal(new[] { "won" }, play.Results);
        Assert.All(Components<HostageBehaviour>(game), h => Assert.True(h.IsRescued));
    }

    [Fact]
    public void At_a_loss_the_hero_stops_where_he_stands_and_a_retry_starts_from_a_standing_hero_an_empty_route_and_a_zero_counter()
    {
        using var game = new HeadlessGame(Level(GuardBlockGoal, hearts: 1));
        var play = new PlayRecord(game);
        game.Draw(ThroughGuardToGoal);

        // The only heart goes on a path into the block while the hero runs to the goal.
        game.Draw(new[] { game.Hero, At(3f, 3f) });
        Assert.Equal(new[] { "lost" }, play.Results);
        var stoppedAt = game.Hero;
        game.Frames(240);

        Assert.Empty(play.TakenDown);
        Assert.False(Enemy(game).IsTakenDown);
        Assert.DoesNotContain(Components<HostageBehaviour>(game), h => h.IsRescued);
        Assert.True(Vector3.Distance(stoppedAt, game.Hero) < 0.05f, $"the hero ran on from {stoppedAt} to {game.Hero}");
        Assert.Equal(GameState.Result, game.State);

        game.Click("retry");
        game.Frames(240);
        Assert.Empty(play.TakenDown);
        Assert.False(game.Game.Player.IsRunning);
        Assert.Empty(game.Game.Player.MoveTargets);
        Assert.Equal(0, game.Game.Hud.EnemyTakenDown);
        Assert.True(Vector3.Distance(At(0f, 1.5f), game.Hero) < 0.05f, $"the hero is at {game.Hero}, not at the spawn point");
        Assert.Equal(GameState.Gameplay, game.State);
    }

    [Fact]
    public void A_run_that_reaches_the_goal_at_the_end_of_the_path_ends_there()
    {
        const string level = """
            {
              "player": { "at": [0, 1.5] },
              "enemies": [ { "name": "guard", "at": [2, 8], "facing": 0, "viewCone": { "radius": 1 } } ],
              "goal": { "at": [0, 13] }
            }
            """;
        using var game = new HeadlessGame(Level(level));
        var goal = Goal(game);
        float farthest = 0f;
        game.Game.Signals.Subscribe<GoalReachedSignal>(_ => farthest = float.Epsilon);
        game.Draw(new[] { game.Hero, At(2f, 7.3f), At(0f, 13.3f) });

        game.Until(() =>
        {
            if (farthest > 0f) farthest = MathF.Max(farthest, Vector3.Distance(game.Hero, HeadlessGame.Ground(goal.Transform.Position)));
            return game.State == GameState.Result;
        }, "the level is won", 900);
        Assert.True(goal.IsTakenDown);
        Assert.True(farthest < 0.5f, $"after freeing the hostages the hero ran {farthest} units away from the goal");
        Assert.Equal(goal.Transform.Position, game.Game.Player.MoveTargets[^1]);
    }

    [Fact]
    public void A_path_that_turns_on_the_goal_before_the_guard_takes_the_guard_down_first()
    {
        const string level = """
            {
              "player": { "at": [0, 1.5] },
              "enemies": [ { "name": "guard", "at": [0, 8], "facing": 180, "viewCone": { "radius": 0.3 } } ],
              "goal": { "at": [0, 13] }
            }
            """;
        using var game = new HeadlessGame(Level(level));
        var play = new PlayRecord(game);
        game.Draw(new[] { game.Hero, At(-2f, 5f), At(0f, 13f), At(0f, 8.6f), At(0f, 12.4f) });
        Assert.Equal(new[] { new[] { "Enemy 1 guard", "goal" } }, play.Confirmed);

        game.Until(() => game.State == GameState.Result, "the level is won", 900);
        Assert.Equal(new[] { "Enemy 1 guard", "goal" }, play.TakenDown);
    }

    /// <summary>A guard with a wall just south of him: the hero coming from the south cannot reach him.</summary>
    private const string GuardBehindWall = """
        {
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [0, 7.2], "size": [3, 1.2, 0.8] } ],
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 180, "viewCone": { "radius": 0.3 } } ],
          "goal": { "at": [0, 13] }
        }
        """;

    /// <summary>
    /// From the hero past the guard's north side to the goal. His point is nearest the corner south of the wall, so
    /// the hero runs at him through the wall, is held there and gives him up.
    /// </summary>
    private static readonly Vector3[] PastTheGuardToTheGoal =
        { At(0f, 1.5f), At(0f, 6.2f), At(2.2f, 6.2f), At(2.2f, 8.3f), At(-2.2f, 8.3f), At(-2.2f, 12f), At(0f, 12.6f) };

    [Fact]
    public void A_guard_whose_point_is_given_up_stands_free_with_the_goal_and_a_later_path_takes_both()
    {
        using var game = new HeadlessGame(Level(GuardBehindWall));
        var play = new PlayRecord(game);
        var guard = Enemy(game);
        var goal = Goal(game);

        game.Draw(PastTheGuardToTheGoal);
        Assert.Equal(new[] { new[] { "Enemy 1 guard", "goal" } }, play.Confirmed);
        float nearestGoal = float.MaxValue;
        game.Until(() =>
        {
            nearestGoal = MathF.Min(nearestGoal, Vector3.Distance(game.Hero, HeadlessGame.Ground(goal.Transform.Position)));
            return !game.Game.Player.IsRunning;
        }, "the run ends", 900);

        Assert.Empty(play.TakenDown);
        Assert.Empty(play.Results);
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.False(guard.IsTagged || guard.IsAwaitingHero || goal.IsTagged || goal.IsAwaitingHero);
        // The goal he may not take yet ends the route, but does not pull him into its cage.
        Assert.True(nearestGoal > 0.9f, $"the hero ran to {nearestGoal} from the goal he gave up");

        // From where the run ended: down to the guard's open side and on to the goal.
        game.Draw(new[] { game.Hero, At(0f, 8.6f), At(0.6f, 11f), At(0f, 12.6f) });
        game.Until(() => game.State == GameState.Result, "the level is won", 900);
        Assert.Equal(new[] { "Enemy 1 guard", "goal" }, play.TakenDown);
        Assert.Equal(new[] { "won" }, play.Results);
    }

    [Fact]
    public void A_path_confirmed_while_the_final_run_goes_on_frees_the_goal_that_run_held_and_a_later_path_wins()
    {
        using var game = new HeadlessGame(Level(GuardBehindWall));
        var play = new PlayRecord(game);
        var guard = Enemy(game);
        var goal = Goal(game);

        // The final path: the hero is held at the wall, gives the guard up and sets off for the goal, which he
        // still holds.
        game.Draw(PastTheGuardToTheGoal);
        game.Until(() => !guard.IsAwaitingHero || !game.Game.Player.IsRunning, "the guard is given up", 900);
        Assert.True(game.Game.Player.IsRunning && goal.IsAwaitingHero, "the run ended before it gave the guard up");

        // Meanwhile a path from the hero round the wall's east end to the guard's open side replaces that run.
        var from = game.Hero;
        game.Draw(new[] { from, new Vector3(2.4f, 0f, from.Z), At(2.4f, 8.6f), At(0f, 8.6f) });
        Assert.Equal(new[] { "Enemy 1 guard" }, play.Confirmed[^1]);
        game.UntilRunEnds();
        Assert.Equal(new[] { "Enemy 1 guard" }, play.TakenDown);
        Assert.False(goal.IsAwaitingHero || goal.IsTagged, "the goal is still held by the run that was replaced");

        game.Draw(new[] { game.Hero, At(1.5f, 10.5f), At(0f, 13f) });
        game.Until(() => game.State == GameState.Result, "the level is won", 900);
        Assert.Equal(new[] { "Enemy 1 guard", "goal" }, play.TakenDown);
        Assert.Equal(new[] { "won" }, play.Results);
    }

    /// <summary>A guard just behind a wall across the middle, nearest the path's corner on the near side of it.</summary>
    private static string GuardJustBehindWall(float height, float depth) => """
        {
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [0, 6.3], "size": [3, HEIGHT, DEPTH] } ],
          "enemies": [ { "name": "guard", "at": [0, 6.9], "facing": 0, "viewCone": { "radius": 0.3 } } ],
          "goal": { "at": [0, 13] }
        }
        """.Replace("HEIGHT", height.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Replace("DEPTH", depth.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // The hero's leg to the guard runs straight through the wall. One physics step of his run (0.7 units) is longer
    // than a thin wall is deep: the body alone stepped into the wall, came out on its far side and took the guard
    // down (here with walls of 0.05 and 0.4; the 0.8 of the shipped walls held). A wall lower than the middle of
    // his body let him across the same way (0.3 high and 0.2 deep); the lowest the format allows is 0.05.
    [Theory]
    [InlineData(1.2f, 0.05f)]
    [InlineData(1.2f, 0.4f)]
    [InlineData(1.2f, 0.8f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.05f, 0.8f)]
    public void A_wall_holds_the_running_hero_however_thin_or_low_and_the_guard_behind_it_stands(float height, float depth)
    {
        using var game = new HeadlessGame(Level(GuardJustBehindWall(height, depth)));
        var play = new PlayRecord(game);
        float near = 6.3f - depth / 2f, far = 6.3f + depth / 2f + HeroRig.ColliderRadius;

        game.Draw(new[] { game.Hero, At(0f, 5.5f), At(2.2f, 5.5f), At(2.2f, 7.3f), At(-2.2f, 7.3f) });
        Assert.Equal(new[] { new[] { "Enemy 1 guard" } }, play.Confirmed);
        for (int frame = 0; frame < 900 && game.Game.Player.IsRunning; frame++)
        {
            game.Frames(1);
            var hero = game.Hero;
            if (MathF.Abs(hero.X) < 1.5f + HeroRig.ColliderRadius)
                Assert.False(hero.Z > near && hero.Z < far - 0.05f, $"frame {frame}: the hero stands in the wall at {hero}");
        }

        Assert.False(game.Game.Player.IsRunning);
        Assert.Empty(play.TakenDown);
        Assert.False(Enemy(game).IsTagged || Enemy(game).IsAwaitingHero);
    }

    [Fact]
    public void A_walking_guard_alerted_as_the_path_catches_him_stays_where_it_caught_him_until_he_is_down()
    {
        const string level = """
            {
              "player": { "at": [0, 1.5] },
              "enemies": [ {
                "name": "walker", "at": [-3, 8], "viewCone": { "radius": 0.5, "angle": 30 },
                "patrol": [[-3, 8], [3, 8]], "randomAlert": { "min": 0.6, "max": 0.6 }
              } ],
              "goal": { "at": [0, 14] }
            }
            """;
        using var game = new HeadlessGame(Level(level));
        var play = new PlayRecord(game);
        var walker = Enemy(game);

        // Draw up to the walker, follow him until he is tagged and his alert pause begins, then let go.
        game.Press(game.Hero);
        var at = At(0f, 6f);
        foreach (var p in HeadlessGame.Resample(new[] { game.Hero, at })) game.MoveTo(p);
        for (int f = 0; f < 600 && !(walker.IsTagged && walker.IsPatrolPaused); f++)
        {
            var step = HeadlessGame.Ground(walker.Transform.Position) - at;
            at += step.Length() <= HeadlessGame.DrawStep ? step : Vector3.Normalize(step) * HeadlessGame.DrawStep;
            game.MoveTo(at);
        }
        Assert.True(walker.IsTagged && walker.IsPatrolPaused, "the walker was not caught in his alert pause");
        game.Release();
        Assert.Single(play.Confirmed);
        game.Frames(1);
        var caughtAt = walker.Transform.Position;

        game.Until(() => walker.IsTakenDown || !game.Game.Player.IsRunning, "the run ends", 900);
        Assert.True(walker.IsTakenDown, $"the walker left the point the path caught him at ({caughtAt} to {walker.Transform.Position})");
        Assert.True(Vector3.Distance(caughtAt, walker.Transform.Position) < 0.05f);
    }
}
