using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Shell;

namespace Vantorra.Tests.Shell;

/// <summary>
/// The daily level and the endless run, played by script on the real game with a level maker that answers only when
/// the test lets it: what a player gets while a level is still being made, and what a run carries from level to level.
/// </summary>
[Collection(EngineCollection.Name)]
public class MadeLevelsTests
{
    private static readonly DateOnly Monday = new(2027, 1, 4);

    /// <summary>One guard staring down the straight line: a straight stroke costs a heart, a swing from the side wins.</summary>
    private static LevelData Starer() => LevelReader.Read("starer.json", """
        {
          "name": "Starer",
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "starer", "at": [0, 8], "facing": 180, "viewCone": { "radius": 4, "angle": 70 } } ],
          "goal": { "at": [0, 13.4], "hostages": [[0, 13.7]] }
        }
        """);

    private static readonly string[] IntoTheCone =
        ["{\"wait\": 70}", "{\"press\": \"player\"}", "{\"move\": [\"target:0\"], \"frames\": 40}", "{\"release\": true}", "{\"wait\": 60}"];

    private static readonly string[] FromTheSide =
    [
        "{\"press\": \"player\"}", "{\"move\": [\"world:3.5,4\", \"world:3.5,8\", \"target:0\", \"goal\"], \"frames\": 60}",
        "{\"release\": true}",
    ];

    private static (ScriptedShellPlay Play, HeldMaker Maker) Start()
    {
        var play = new ScriptedShellPlay();
        var maker = new HeldMaker();
        play.Made = MadeLevelsBuilder.Build(play.Game.Game, maker, Monday, makeAhead: false);
        play.Play("{\"wait\": 40}");
        return (play, maker);
    }

    [Fact]
    public void An_endless_run_carries_its_hearts_keeps_its_best_streak_and_holds_next_until_the_level_is_made()
    {
        var (play, maker) = Start();
        using var _ = play;
        var game = play.Game;

        // Asked for before it is made: the making card, and the campaign level waits behind the pause.
        play.Play("{\"key\": \"escape\"}", "{\"click\": \"endless\"}", "{\"wait\": 120}");
        Assert.True(play.Made.IsWaiting);
        Assert.Equal(1, maker.Asked[0].Difficulty);
        maker.Answer(0, Starer());
        play.Play("{\"until\": \"Gameplay\", \"max\": 200}");
        Assert.Equal("Starer", game.Level.Name);
        Assert.Equal("ENDLESS", game.Game.Hud.Title);

        // One heart lost, then won: the next level is not made yet, so Next waits for it.
        play.Play(IntoTheCone);
        play.Play(FromTheSide);
        play.Play("{\"until\": \"Making\", \"max\": 900}", "{\"wait\": 120}");
        Assert.True(play.Made.IsWaiting);
        Assert.False(game.Game.Result.NextButton.Interactable);
        Assert.Equal(1, EndlessRun.BestStreak);
        maker.Answer(1, Starer());
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"click\": \"next\"}", "{\"wait\": 2}");
        Assert.Equal(2, game.Hearts);
        Assert.Equal(game.Game.Hud.HeartBrokenColor, game.Game.Hud.PlayerHearts[2].Color);

        // The two hearts carried in go: the run is over, its best streak kept, and Retry starts a new run afresh.
        play.Play(IntoTheCone);
        play.Play(IntoTheCone);
        play.Play("{\"wait\": 120}");
        Assert.Equal(GameState.Result, game.State);
        Assert.True(play.Made.IsWaiting);
        Assert.Equal((4, 1), (maker.Asked.Count, maker.Asked[^1].Difficulty));
        maker.Answer(3, Starer());
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"click\": \"retry\"}", "{\"wait\": 2}");
        Assert.Equal(3, game.Hearts);
        Assert.Equal(0, play.Made.Run!.Streak);
        Assert.Equal(1, EndlessRun.BestStreak);
    }

    [Fact]
    public void The_daily_level_is_made_from_the_date_and_its_next_goes_back_to_the_campaign()
    {
        var (play, maker) = Start();
        using var _ = play;
        var game = play.Game;

        play.Play("{\"key\": \"escape\"}", "{\"click\": \"daily\"}", "{\"wait\": 30}");
        Assert.Equal((DailyLevel.DifficultyOf(Monday), DailyLevel.SeedOf(Monday)), (maker.Asked[0].Difficulty, maker.Asked[0].Seed));
        Assert.Equal((1, 20270104), (maker.Asked[0].Difficulty, maker.Asked[0].Seed));
        maker.Answer(0, Starer());
        play.Play("{\"until\": \"Gameplay\", \"max\": 200}", "{\"wait\": 40}");
        Assert.Equal(("Starer", "DAILY"), (game.Level.Name, game.Game.Hud.Title));

        play.Play(FromTheSide);
        play.Play("{\"until\": \"Result\", \"max\": 900}", "{\"wait\": 120}", "{\"click\": \"next\"}", "{\"wait\": 2}");
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.NotEqual("Starer", game.Level.Name);
        Assert.Equal(-1, LevelProgress.LastCompleted);
    }

    /// <summary>Answers each level asked for only when the test says so.</summary>
    private sealed class HeldMaker : ILevelMaker
    {
        public List<(int Difficulty, int Seed, TaskCompletionSource<LevelData> Answer)> Asked { get; } = new();

        public Task<LevelData> Make(int difficulty, int seed, Action<int> judged, CancellationToken cancel)
        {
            var answer = new TaskCompletionSource<LevelData>(TaskCreationOptions.RunContinuationsAsynchronously);
            Asked.Add((difficulty, seed, answer));
            return answer.Task;
        }

        public void Answer(int order, LevelData level) => Asked[order].Answer.SetResult(level);
    }
}
