using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.Scenes;

namespace Quillon.Vantorra.Tests.Core;

public class GameModeTests
{
    [Fact]
    public void FirstRun_StartsLevelZero_AnnouncingGameplayBeforeTheLevel()
    {
        using var game = new GameScene("one-enemy.json", "three-enemies.json");
        game.Frames(1);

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
        using var game = new GameScene().Started();
        var enemy = game.Enemy();
        game.Signals.Clear();

        game.Confirm(enemy);
        Assert.Equal(GameState.Takedown, game.GameMode.State);
        game.RunDone(enemy);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);

        game.Confirm(game.Goal);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));
        game.RunDone(game.Goal);

        Assert.Equal(new[]
        {
            "GameStateChanged Gameplay->Takedown",
            "EnemyTakenDown Enemy 1 guard", "Vfx vfx_hit_01", "GameStateChanged Takedown->Gameplay",
            "Vfx vfx_hostage_rescue", "GoalReached", "LevelCompleted won hearts 3 final 1", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines);
        Assert.Equal(GameState.Result, game.GameMode.State);
        Assert.Equal(0, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }

    [Fact]
    public void TakedownDone_BeforeAllTargetsAndTheGoal_GoesBackToGameplay_InAnyState()
    {
        using var game = new GameScene().Started();

        game.RunDone();
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Empty(game.Signals.Completions);

        // All targets counted but the goal not among them: the level goes on.
        game.Confirm(game.Enemy(), game.Enemy());
        game.RunDone();
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        Assert.Empty(game.Signals.Completions);
    }

    [Fact]
    public void OneSwipeThroughEveryTarget_ReportsTheWholeLevelAsFinalCount()
    {
        using var game = new GameScene("three-enemies.json").Started();
        var targets = game.Level.Targets;

        game.Confirm(targets);
        Assert.Equal(GameState.Gameplay, game.GameMode.State);
        game.RunDone(targets);

        var won = Assert.Single(game.Signals.Completions);
        Assert.Equal(4, won.FinalTakedownCount);
        Assert.Equal(game.Level.TargetCount, won.FinalTakedownCount);
        Assert.Same(game.Level, won.LevelContainer);
        Assert.DoesNotContain(game.Signals.Lines, l => l.Contains("->Takedown"));
    }

    [Fact]
    public void ThreeFatalCuts_CostTheHearts_ThenLoseTheLevel_AndARetryRestoresThem()
    {
        using var game = new GameScene().Started();
        var firstLevel = game.Level;
        game.Signals.Clear();

        game.Cancel(fatal: false);
        Assert.Empty(game.Signals.Lines);
        for (int i = 0; i < 3; i++) game.Cancel(fatal: true);

        Assert.Equal(new[]
        {
            "HeartDecreased 2", "HeartDecreased 1", "HeartDecreased 0",
            "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result",
        }, game.Signals.Lines);
        Assert.False(Prefs.HasKey(Const.PREF_LAST_LEVEL));

        game.Confirm(game.Goal);
        game.GameMode.RetryLevel();
        Assert.Equal(3, game.GameMode.LevelState.PlayerHealth);
        Assert.False(game.GameMode.LevelState.EndGoalReached);
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.NotSame(firstLevel, game.Level);
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 0" }, game.Signals.Lines.Skip(5).Take(2));

        game.Frames(1);
        Assert.False(NimbusObject.IsAlive(firstLevel));
        Assert.True(NimbusObject.IsAlive(game.Level));
    }

    [Fact]
    public void WithNoHearts_TheFirstCancelOfAnyKindLosesTheLevel()
    {
        using var game = new GameScene(new SceneOptions { Hearts = 0 }).Started();
        game.Signals.Clear();

        game.Cancel(fatal: false);

        Assert.Equal(new[] { "LevelCompleted lost hearts 0 final 0", "GameStateChanged Gameplay->Result" }, game.Signals.Lines);
    }

    [Fact]
    public void StartNextLevel_RemovesTheFinishedLevelAtTheEndOfTheFrame_AndCountsOn()
    {
        using var game = new GameScene("one-enemy.json", "three-enemies.json").Started();
        var first = game.Level;
        game.Confirm(game.Level.Targets);
        game.RunDone(game.Level.Targets);
        game.Signals.Clear();

        game.GameMode.StartNextLevel();

        Assert.Equal(1, game.GameMode.LevelIndex);
        Assert.Equal("Three enemies", game.Level.Name);
        Assert.True(NimbusObject.IsAlive(first));
        Assert.Equal(new[] { "GameStateChanged Result->Gameplay", "LevelStarted 1" }, game.Signals.Lines);
        game.Frames(1);
        Assert.False(NimbusObject.IsAlive(first));

        game.Confirm(game.Level.Targets);
        game.RunDone(game.Level.Targets);
        game.GameMode.StartNextLevel();
        Assert.Equal(2, game.GameMode.LevelIndex);
        Assert.Equal("One enemy", game.Level.Name);
    }

    [Theory]
    [InlineData(4, 5, "Three enemies")]
    [InlineData(-1, 0, "One enemy")]
    [InlineData(-7, 0, "One enemy")]
    [InlineData(int.MaxValue - 1, int.MaxValue, "Three enemies")]
    [InlineData(int.MaxValue, 2, "One enemy")]
    public void StoredProgress_ResumesAfterTheLastWonLevel_WithoutOverflowing(int stored, int expectedIndex, string expectedLevel)
    {
        using var game = new GameScene(new SceneOptions { Levels = new[] { "one-enemy.json", "three-enemies.json" }, StoredLastLevel = stored });
        game.Frames(1);

        Assert.Equal(expectedIndex, game.GameMode.LevelIndex);
        Assert.Equal(expectedLevel, game.Level.Name);

        // Next plays the other level of the two, also from the top of the range, and never a negative index.
        game.GameMode.StartNextLevel();
        Assert.True(game.GameMode.LevelIndex >= 0);
        Assert.NotEqual(expectedLevel, game.Level.Name);
    }

    [Fact]
    public void WinningLevelFour_StoresFour_AndTheNextSceneStartResumesAtFive()
    {
        var data = Path.Combine(Path.GetTempPath(), "vantorra-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new GameScene(new SceneOptions { StoredLastLevel = 3, DataDirectory = data }).Started())
            {
                Assert.Equal(4, game.GameMode.LevelIndex);
                game.Confirm(game.Level.Targets);
                game.RunDone(game.Level.Targets);
                Assert.Equal(4, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
                game.Frames(1);
            }
            using var again = new GameScene(new SceneOptions { DataDirectory = data });
            again.Frames(1);
            Assert.Equal(5, again.GameMode.LevelIndex);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
