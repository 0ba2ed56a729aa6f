/*
 * Plays levels in a HeadlessGame and checks how the game mode moves between Startup, Gameplay,
 * Takedown and Result, what happens to hearts and stored progress, and which level follows. Tests
 * act through swipes, drags and clicks, let frames pass, and compare the lines recorded in
 * game.Signals, whose order matters. Signals pile up from the start of the game, so tests clear
 * them before the part they examine. The last won level is kept in Prefs and decides where the
 * next game starts.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Core;

public class GameModeTests
{
    [Fact]
    public void FirstRun_StartsLevelZero_AnnouncingGameplayBeforeTheLevel()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));

        // The whole list is compared, so the order counts: whoever hears LevelStarted already
        // finds the game in Gameplay.
        Assert.Equal(new[] { "GameStateChanged Startup->Gameplay", "LevelStarted 0" }, game.Signals.Lines);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.Equal("One enemy", game.Level.Name);
        Assert.Equal(3, game.GameMode.LevelState.PlayerHealth);
        Assert.True(CorvidAnalyticStarted());
    }

    private static bool CorvidAnalyticStarted() => Corvid.Framework.Core.CVD.Analytic.IsInitialized;

    [Fact]
    public void Swipes_WalkTheStateTable_AndAWinIsStoredBeforeTheResult()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var enemy = game.Enemy();
        // Drops the start-up lines, so that the list compared below begins with the first swipe.
        game.Signals.Clear();

        game.SwipeThrough(enemy);
        // The takedown state begins with the swipe itself and lasts until the run ends.
        Assert.Equal(GameState.Takedown, game.GameMode.State);
        game.UntilRunEnds();
        // Every enemy is down but the goal is not reached: the level goes on.
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Empty(game.Signals.Completions);

        // A swipe to the goal starts a run but stays in Gameplay, and nothing is stored until that
        // run has reached the goal.
        game.SwipeThrough(game.Goal);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));
        game.UntilState(GameState.Result);

        // The final count is 1 because it covers the winning run alone: the guard fell in an
        // earlier run, so just the goal counts.
        Assert.Equal(new[]
        {
            "GameStateChanged Gameplay->Takedown",
            "CamShake", "EnemyTakenDown Enemy 1 guard", "Vfx vfx_hit_01", "GameStateChanged Takedown->Gameplay",
            "CamShake", "Vfx vfx_hostage_rescue", "GoalReached", "LevelCompleted won hearts 3 final 1", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines);
        Assert.Equal(GameState.Result, game.GameMode.State);
        // The fallback of -1 tells a missing key from a stored level 0.
        Assert.Equal(0, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }

    [Fact]
    public void OneSwipeThroughEveryTarget_ReportsTheWholeLevelAsFinalCount()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var targets = game.Level.Targets.ToArray();

        game.SwipeThrough(targets);
        // The path is confirmed once, as one group that holds all the targets in the order they
        // were swiped.
        Assert.Equal(new[] { targets.Select(t => t.Name).ToArray() }, game.Signals.Confirmed);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        game.UntilState(GameState.Result);

        var won = Assert.Single(game.Signals.Completions);
        // Three enemies and the goal fall in one run, so the final count is 4, the level's whole
        // target count.
        Assert.Equal(4, won.FinalTakedownCount);
        Assert.Equal(game.Level.TargetCount, won.FinalTakedownCount);
        Assert.Same(game.Level, won.LevelContainer);
        // A path that ends at the goal does not enter Takedown, even though it takes enemies down
        // on the way.
        Assert.DoesNotContain(game.Signals.Lines, l => l.Contains("->Takedown"));
    }

    /// <summary>Drags from the hero into the far guard's view cone: a fatal cut.</summary>
    private static void CutByTheGuard(HeadlessGame game)
    {
        game.PressOnHero();
        // The first point leads off to the side, so that the line forward misses the wall that
        // stops CutByTheWall and reaches the guard's cone.
        game.DragThrough(new Vector3(-2.5f, 0f, 1.5f), new Vector3(-3.5f, 0f, 7.5f));
        game.Release();
        // Lets the cut be dealt with before the next press, as the hearts test calls this three
        // times in a row.
        game.Frames(60);
    }

    /// <summary>Drags from the hero into the wall ahead: a cut for free.</summary>
    private static void CutByTheWall(HeadlessGame game)
    {
        game.PressOnHero();
        game.DragThrough(new Vector3(1f, 0f, 5f));
        game.Release();
        game.Frames(60);
    }

    /// <summary>
    /// The preset's hearts are what a level starts with; zero is used to test a game without any.
    /// </summary>
    private static GamePreset WallLevel(int hearts = 3) => Fixture.Preset(hearts, Fixture.Parse("wall", GameScenes.TestLevels.Wall));

    [Fact]
    public void ThreeFatalCuts_CostTheHearts_ThenLoseTheLevel_AndARetryRestoresThem()
    {
        using var game = HeadlessGame.Recorded(WallLevel());
        var firstLevel = game.Level;
        game.Signals.Clear();

        CutByTheWall(game);
        // The wall cancels the path without being fatal and costs no heart, so all three are left
        // for the guard.
        Assert.False(Assert.Single(game.Signals.Canceled).Fatal);
        Assert.DoesNotContain(game.Signals.Lines, l => l.StartsWith("HeartDecreased") || l.StartsWith("LevelCompleted"));
        game.Signals.Clear();
        for (int i = 0; i < 3; i++) CutByTheGuard(game);

        // This passes on an empty list as well; the three HeartDecreased lines below prove that
        // the cuts took place.
        Assert.All(game.Signals.Canceled, c => Assert.True(c.Fatal));
        // The third cut takes the last heart and loses the level at once: the loss is reported
        // before the state changes to Result.
        Assert.Equal(new[]
        {
            "HeartDecreased 2", "HeartDecreased 1", "HeartDecreased 0",
            "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines.Where(l => l.StartsWith("HeartDecreased") || l.StartsWith("LevelCompleted") || l.StartsWith("GameState")));
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));

        game.Signals.Clear();
        game.Click("retry");
        Assert.Equal(3, game.GameMode.LevelState.PlayerHealth);
        Assert.False(game.GameMode.LevelState.EndGoalReached);
        Assert.Equal(0, game.GameMode.LevelIndex);
        // A retry builds the same level anew instead of resetting it: the index stays 0, but the
        // container is another object and the old one is destroyed.
        Assert.NotSame(firstLevel, game.Level);
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 0" }, game.Signals.Lines.Where(l => l.StartsWith("GameState") || l.StartsWith("LevelStarted")));
        Assert.False(NimbusObject.IsAlive(firstLevel));
        Assert.True(NimbusObject.IsAlive(game.Level));
    }

    [Fact]
    public void WithNoHearts_TheFirstCancelOfAnyKindLosesTheLevel()
    {
        using var game = HeadlessGame.Recorded(WallLevel(hearts: 0));
        game.Signals.Clear();

        CutByTheWall(game);

        // The same cut that is free with three hearts ends the level here, and the count is
        // reported as 0, not below it.
        Assert.False(Assert.Single(game.Signals.Canceled).Fatal);
        Assert.Equal(new[] { "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result" },
            game.Signals.Lines.Where(l => l.StartsWith("LevelCompleted") || l.StartsWith("GameState")));
    }

    /// <summary>One path through every target of the level, and the run to its end.</summary>
    private static void Win(HeadlessGame game)
    {
        // The targets include the goal, so this one path also finishes the level.
        game.SwipeThrough(game.Level.Targets.ToArray());
        game.UntilState(GameState.Result);
    }

    [Fact]
    public void StartNextLevel_RemovesTheFinishedLevelAtTheEndOfTheFrame_AndCountsOn()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));
        var first = game.Level;
        Win(game);
        game.Signals.Clear();

        game.GameMode.StartNextLevel();

        Assert.Equal(1, game.GameMode.LevelIndex);
        Assert.Equal("Three enemies", game.Level.Name);
        // No frame has passed since the call, so the finished level still exists beside the new
        // one, which game.Level already returns. The next frame removes it.
        Assert.True(NimbusObject.IsAlive(first));
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 1" }, game.Signals.Lines);
        game.Frames(1);
        Assert.False(NimbusObject.IsAlive(first));

        game.Frames(1);
        Win(game);
        game.GameMode.StartNextLevel();
        // The index counts on past the end of the preset and the level is picked by the remainder:
        // 2 % 2 is 0, the first level again.
        Assert.Equal(2, game.GameMode.LevelIndex);
        Assert.Equal("One enemy", game.Level.Name);
    }

    /// <summary>
    /// The start index is the stored level plus one, kept between 0 and int.MaxValue: 4 gives 5, -7
    /// gives 0, and int.MaxValue stays. With two levels, index 5 leaves remainder 1, "Three
    /// enemies".
    /// </summary>
    [Theory]
    [InlineData(4, 5, "Three enemies")]
    [InlineData(-1, 0, "One enemy")]
    [InlineData(-7, 0, "One enemy")]
    [InlineData(int.MaxValue - 1, int.MaxValue, "Three enemies")]
    [InlineData(int.MaxValue, int.MaxValue, "Three enemies")]
    public void StoredProgress_ResumesAfterTheLastWonLevel_WithoutOverflowing(int stored, int expectedIndex, string expectedLevel)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels("one-enemy.json", "three-enemies.json"), StoredLastLevel = stored });

        Assert.Equal(expectedIndex, game.GameMode.LevelIndex);
        Assert.Equal(expectedLevel, game.Level.Name);

        game.GameMode.StartNextLevel();
        // At int.MaxValue another step must not wrap round to a negative index, which would also
        // break the choice of level.
        Assert.True(game.GameMode.LevelIndex >= expectedIndex);
    }

    [Fact]
    public void WinningLevelFour_StoresFour_AndTheNextSceneStartResumesAtFive()
    {
        // Both games use this directory, so the progress outlives the first. Declared first, it is
        // disposed last, after the second game has let go of it.
        using var data = new TempDirectory();
        // The braces end the first game before the second one starts.
        using (var game = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(), StoredLastLevel = 3, DataDirectory = data.Path }))
        {
            Assert.Equal(4, game.GameMode.LevelIndex);
            Win(game);
            Assert.Equal(4, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
        }
        // No stored level is passed this time, so index 5 can come just from what the first game
        // saved.
        using var again = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(), DataDirectory = data.Path });
        Assert.Equal(5, again.GameMode.LevelIndex);
    }
}
