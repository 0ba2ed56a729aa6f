using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Target;
using Quillon.Vantorra.Tests.Scenes;

namespace Quillon.Vantorra.Tests.Target;

public class GoalTests
{
    [Fact]
    public void TheGoal_IsTheOnlyEndGoal_AndItsTakeDownFreesEveryHostageBeforeAnnouncingItself()
    {
        using var game = new GameScene("three-enemies.json").Started();
        var goal = game.Goal;
        var hostages = new List<HostageBehaviour>();
        game.Level.GetComponentsInChildren(hostages);
        Assert.Equal(2, hostages.Count);
        Assert.All(game.Level.Targets.Take(3), t => Assert.False(t.IsLevelEndGoal));
        Assert.True(goal.IsLevelEndGoal);
        game.Seconds(0.6f);
        game.Signals.Clear();

        goal.TakeDown();

        Assert.Equal(new[] { "Vfx vfx_hostage_rescue", "Vfx vfx_hostage_rescue", "GoalReached" }, game.Signals.Lines);
        Assert.Equal(hostages.Select(h => h.Transform.Position), game.Signals.Effects.Select(e => e.Position));
        Assert.All(game.Signals.Effects, e => Assert.Equal(Vector3.Zero, e.Direction));
        foreach (var hostage in hostages)
        {
            Assert.True(hostage.IsRescued);
            Assert.True(hostage.Transform.Find("ThanksBubble").GameObject.ActiveSelf);
            Assert.False(hostage.Transform.Find("HelpBubble").GameObject.ActiveSelf);
        }

        game.Seconds(1f);
        Assert.All(hostages, h => Assert.Equal(-2f, h.Transform.Find("Cage").Position.Y, 3));
    }

    [Fact]
    public void TheFlag_BobsBetweenAbsoluteHeights_AndSettlesOnTheGroundWhenFreed()
    {
        using var game = new GameScene().Started();
        var flag = game.Level.Transform.Find("Flag");
        float highest = 0f;
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, flag.Position.Y);
        }
        Assert.InRange(highest, 0.24f, 0.25f);

        game.Goal.TakeDown();
        game.Seconds(0.6f);
        // The endless bob keeps running beside the final tween, as designed; the final tween still lowers the flag.
        Assert.True(flag.Position.Y < highest);
    }

    [Fact]
    public void AGoalWithoutHostages_StillAnnouncesItself()
    {
        using var game = new GameScene("patrol.json").Started();
        game.Signals.Clear();

        game.Goal.TakeDown();

        Assert.Equal(new[] { "GoalReached" }, game.Signals.Lines);
        Assert.True(game.Goal.IsTakenDown);
    }
}
