/*
 * Plays short headless games and checks how the game mode moves between its states, spends hearts,
 * stores progress and picks the next level. A test builds a game from a preset, drives it with
 * drags, clicks or direct calls, runs frames until a state is reached, then compares the recorded
 * signals with an exact ordered list. Signals recorded during start-up stay in that list until
 * cleared, so a test that checks a later stretch clears them first. Stored progress goes through
 * Prefs, which a second game can read back when it is given the same data directory.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Core;

public class GameModeTests
{
    [Fact]
    public void First_run_starts_level_zero_announcing_gameplay_before_the_level()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));

        // The lines already hold what happened while the game was being built, so nothing may
        // clear them before this. The state change must come first: listeners to LevelStarted then
        // find the game in Gameplay.
        Assert.Equal(new[] { "GameStateChanged Startup->Gameplay", "LevelStarted 0" }, game.Signals.Lines);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.Equal("One enemy", game.Level.Name);
        Assert.Equal(3, game.GameMode.LevelState.PlayerHealth);
        Assert.True(CorvidAnalyticStarted());
    }

    private static bool CorvidAnalyticStarted() => Corvid.Framework.Core.CVD.Analytic.IsInitialized;

    /// <summary>
    /// Two swipes cover both ways out of Gameplay. A path through the enemy alone enters Takedown
    /// and returns when the run ends, while a path that takes the goal stays in Gameplay until it
    /// goes straight to Result.
    /// </summary>
    [Fact]
    public void Swipes_walk_the_state_table_and_a_win_is_stored_before_the_result()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var enemy = game.Enemy();
        game.Signals.Clear();

        game.SwipeThrough(enemy);
        Assert.Equal(GameState.Takedown, game.GameMode.State);
        game.UntilRunEnds();
        // Every enemy is down but the goal is not reached: the level goes on.
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Empty(game.Signals.Completions);

        game.SwipeThrough(game.Goal);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        // The key must still be absent here: confirming the winning path is not yet a win, and
        // progress is written only once the run has reached the goal.
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));
        game.UntilState(GameState.Result);

        // The whole list is compared, so one extra effect or a changed order fails the test. The
        // final count is 1 because the last path held the goal alone; the enemy fell in an earlier
        // path and is not counted.
        Assert.Equal(new[]
        {
            "GameStateChanged Gameplay->Takedown",
            "CamShake", "EnemyTakenDown Enemy 1 guard", "Vfx vfx_hit_01", "GameStateChanged Takedown->Gameplay",
            "CamShake", "Vfx vfx_hostage_rescue", "GoalReached", "LevelCompleted won hearts 3 final 1", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines);
        Assert.Equal(GameState.Result, game.GameMode.State);
        // The first level is stored as 0, so the fallback is -1: a missing key cannot pass for a
        // win.
        Assert.Equal(0, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }

    [Fact]
    public void One_swipe_through_every_target_reports_the_whole_level_as_final_count()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var targets = game.Level.Targets.ToArray();

        game.SwipeThrough(targets);
        Assert.Equal(new[] { targets.Select(t => t.Name).ToArray() }, game.Signals.Confirmed);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        game.UntilState(GameState.Result);

        var won = Assert.Single(game.Signals.Completions);
        // Three enemies and the goal make 4. The goal counts as a target, which is why the number
        // also equals TargetCount below.
        Assert.Equal(4, won.FinalTakedownCount);
        Assert.Equal(game.Level.TargetCount, won.FinalTakedownCount);
        Assert.Same(game.Level, won.LevelContainer);
        Assert.DoesNotContain(game.Signals.Lines, l => l.Contains("->Takedown"));
    }

    /// <summary>Drags from the hero into the far guard's view cone: a fatal cut.</summary>
    private static void CutByTheGuard(HeadlessGame game)
    {
        game.PressOnHero();
        game.DragThrough(new Vector3(-2.5f, 0f, 1.5f), new Vector3(-3.5f, 0f, 7.5f));
        game.Release();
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
    /// The level comes from text instead of a file, and the hearts are a parameter so that the same
    /// wall and guard serve both the normal and the zero-heart case.
    /// </summary>
    private static GamePreset WallLevel(int hearts = 3) => Fixture.Preset(hearts, Fixture.Parse("wall", GameScenes.TestLevels.Wall));

    [Fact]
    public void Three_fatal_cuts_cost_the_hearts_then_lose_the_level_and_a_retry_restores_them()
    {
        using var game = HeadlessGame.Recorded(WallLevel());
        var firstLevel = game.Level;
        game.Signals.Clear();

        CutByTheWall(game);
        // A cut by the wall is still reported as a cancel, but not as a fatal one, and no heart
        // may go with it.
        Assert.False(Assert.Single(game.Signals.Canceled).Fatal);
        Assert.DoesNotContain(game.Signals.Lines, l => l.StartsWith("HeartDecreased") || l.StartsWith("LevelCompleted"));
        game.Signals.Clear();
        for (int i = 0; i < 3; i++) CutByTheGuard(game);

        Assert.All(game.Signals.Canceled, c => Assert.True(c.Fatal));
        // Three hearts go 2, 1, 0, and the third cut ends the level with no further input. Effects
        // recorded in between are filtered out, so they can change without breaking this check.
        Assert.Equal(new[]
        {
            "HeartDecreased 2", "HeartDecreased 1", "HeartDecreased 0",
            "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines.Where(l => l.StartsWith("HeartDecreased") || l.StartsWith("LevelCompleted") || l.StartsWith("GameState")));
        // A lost level must leave no progress behind, or the next start would skip it.
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));

        game.Signals.Clear();
        // Retry keeps the index but builds a new container. By the time the click returns, the old
        // one is destroyed, so references taken before it must not be used again.
        game.Click("retry");
        Assert.Equal(3, game.GameMode.LevelState.PlayerHealth);
        Assert.False(game.GameMode.LevelState.EndGoalReached);
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.NotSame(firstLevel, game.Level);
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 0" }, game.Signals.Lines.Where(l => l.StartsWith("GameState") || l.StartsWith("LevelStarted")));
        Assert.False(NimbusObject.IsAlive(firstLevel));
        Assert.True(NimbusObject.IsAlive(game.Level));
    }

    /// <summary>
    /// The wall cut is free while hearts remain, yet with none to begin with it loses the level,
    /// although its cancel is still marked as not fatal.
    /// </summary>
    [Fact]
    public void With_no_hearts_the_first_cancel_of_any_kind_loses_the_level()
    {
        using var game = HeadlessGame.Recorded(WallLevel(hearts: 0));
        game.Signals.Clear();

        CutByTheWall(game);

        Assert.False(Assert.Single(game.Signals.Canceled).Fatal);
        Assert.Equal(new[] { "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result" },
            game.Signals.Lines.Where(l => l.StartsWith("LevelCompleted") || l.StartsWith("GameState")));
    }

    /// <summary>One path through every target of the level, and the run to its end.</summary>
    private static void Win(HeadlessGame game)
    {
        // The goal is the last of the targets, so this path takes the enemies first and ends on
        // it. It needs a level where no wall or view cone cuts that path.
        game.SwipeThrough(game.Level.Targets.ToArray());
        game.UntilState(GameState.Result);
    }

    [Fact]
    public void Start_next_level_removes_the_finished_level_at_the_end_of_the_frame_and_goes_on_along_the_list()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));
        var first = game.Level;
        Win(game);
        game.Signals.Clear();

        game.GameMode.StartNextLevel();

        Assert.Equal(1, game.GameMode.LevelIndex);
        Assert.Equal("Three enemies", game.Level.Name);
        // Both levels exist until the frame ends, because the old one is destroyed late. Within
        // this frame game.Level is already the new one, and one more frame removes the first.
        Assert.True(NimbusObject.IsAlive(first));
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 1" }, game.Signals.Lines);
        game.Frames(1);
        Assert.False(NimbusObject.IsAlive(first));

        // Without an end to show, Next from the last level starts the first again, numbered by its place.
        game.Frames(1);
        Win(game);
        game.GameMode.AfterLastLevel = null;
        game.GameMode.StartNextLevel();
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.Equal("One enemy", game.Level.Name);
    }

    /// <summary>
    /// The index is one past the stored value, wrapped to the list of two: 4 gives 5, which is
    /// place 1. Negative values start at 0. For int.MaxValue a plain addition would turn negative,
    /// but the expected place is still 0.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "Three enemies")] // an older game counted on past the list: the same place on it
    [InlineData(-1, 0, "One enemy")]
    [InlineData(-7, 0, "One enemy")]
    [InlineData(int.MaxValue - 1, 1, "Three enemies")]
    [InlineData(int.MaxValue, 0, "One enemy")]
    public void Stored_progress_resumes_after_the_last_won_level_without_overflowing(int stored, int expectedIndex, string expectedLevel)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels("one-enemy.json", "three-enemies.json"), StoredLastLevel = stored });

        Assert.Equal(expectedIndex, game.GameMode.LevelIndex);
        Assert.Equal(expectedLevel, game.Level.Name);

        // Next plays the other level of the two (the first again, where no end is shown), never a negative index.
        game.GameMode.AfterLastLevel = null;
        game.GameMode.StartNextLevel();
        Assert.True(game.GameMode.LevelIndex >= 0);
        Assert.NotEqual(expectedLevel, game.Level.Name);
    }

    [Fact]
    public void Winning_level_four_stores_four_and_the_next_scene_start_resumes_at_five()
    {
        using var data = new TempDirectory();
        var six = Enumerable.Repeat("one-enemy.json", 6).ToArray();
        // Progress 3 starts level 4, and winning it stores 4. Six copies of one level keep index 5
        // inside the list, so wrapping cannot hide a wrong number. The inner block disposes the
        // first game before the second opens the same directory.
        using (var game = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(six), StoredLastLevel = 3, DataDirectory = data.Path }))
        {
            Assert.Equal(4, game.GameMode.LevelIndex);
            Win(game);
            Assert.Equal(4, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
        }
        // No stored level is passed this time, so the 5 can come only from what the first game
        // left in the directory.
        using var again = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(six), DataDirectory = data.Path });
        Assert.Equal(5, again.GameMode.LevelIndex);
    }
}
