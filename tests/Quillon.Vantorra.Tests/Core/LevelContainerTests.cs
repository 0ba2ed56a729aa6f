/*
 * Checks on a recorded headless game that the three-enemies fixture yields the expected targets,
 * spawn point and camera framing.
 */
using System.Numerics;
using Quillon.Vantorra.Target;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Core;

public class LevelContainerTests
{
    [Fact]
    public void ALevel_ListsItsEnemiesThenItsGoalAsTargets_AndMarksWhereThePlayerStarts()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var level = game.Level;

        Assert.Equal(4, level.TargetCount);
        Assert.Equal(3, level.EnemyCount);
        Assert.IsType<GoalPointTarget>(level.Targets[^1]);
        Assert.Equal(new Vector3(0, 0, 1), level.PlayerSpawn.Position);
        Assert.Equal(50f, level.CameraFraming.FieldOfView);
        Assert.Equal(level.CameraFraming.Position, game.Game.Camera.Transform.Position);

        // With an enemy, an empty slot and the goal, TargetCount stays at the array length of 3,
        // while EnemyCount skips the null and the goal.
        level._targets = new[] { level.Targets[0], null, level.Targets[^1] };
        Assert.Equal(3, level.TargetCount);
        Assert.Equal(1, level.EnemyCount);
    }
}
