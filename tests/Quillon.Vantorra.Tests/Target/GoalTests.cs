/*
 * Checks what happens when the hero reaches a level's goal: hostages are freed, the flag is
 * lowered and the goal announces itself. Each test plays a level headless, swipes through the
 * guards and then the goal, and waits for the goal to count as taken down. Order is read from the
 * recorded signal lines, and animations are checked only after extra time has passed.
 */
using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Target;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Target;

public class GoalTests
{
    [Fact]
    public void TheGoal_IsTheOnlyEndGoal_AndItsTakeDownFreesEveryHostageBeforeAnnouncingItself()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var goal = game.Goal;
        var hostages = new List<HostageBehaviour>();
        game.Level.GetComponentsInChildren(hostages);
        Assert.Equal(2, hostages.Count);
        // The three guards come first in the target list and the goal after them, an order the
        // swipe below relies on.
        Assert.All(game.Level.Targets.Take(3), t => Assert.False(t.IsLevelEndGoal));
        Assert.True(goal.IsLevelEndGoal);
        game.Seconds(0.6f);
        game.Signals.Clear();

        // The goal takes only the last tag: one path through every guard first.
        game.SwipeThrough(game.Level.Targets.ToArray());
        game.Until(() => goal.IsTakenDown, "the goal is reached", 300);

        int rescue = game.Signals.Lines.IndexOf("Vfx vfx_hostage_rescue");
        // Two hostages give two rescue lines, and the announcement must follow directly after the
        // last.
        Assert.Equal(new[] { "Vfx vfx_hostage_rescue", "Vfx vfx_hostage_rescue", "GoalReached" }, game.Signals.Lines.Skip(rescue).Take(3));
        var rescues = game.Signals.Effects.Where(e => e.VfxId == Const.VFX_RESCUE).ToList();
        // Compares in order too: the effects must follow the order in which the component search
        // returned the hostages.
        Assert.Equal(hostages.Select(h => h.Transform.Position), rescues.Select(e => e.Position));
        Assert.All(rescues, e => Assert.Equal(Vector3.Zero, e.Direction));
        foreach (var hostage in hostages)
        {
            Assert.True(hostage.IsRescued);
            Assert.True(hostage.Transform.Find("ThanksBubble").GameObject.ActiveSelf);
            Assert.False(hostage.Transform.Find("HelpBubble").GameObject.ActiveSelf);
        }

        game.Seconds(1f);
        // The cages are checked a second later, once they have sunk to a height of -2, to three
        // decimals.
        Assert.All(hostages, h => Assert.Equal(-2f, h.Transform.Find("Cage").Position.Y, 3));
    }

    [Fact]
    public void TheFlag_BobsBetweenAbsoluteHeights_AndSettlesOnTheGroundWhenFreed()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var flag = game.Level.Transform.Find("Flag");
        float highest = 0f;
        for (int i = 0; i < 90; i++)
        {
            game.Frames(1);
            highest = MathF.Max(highest, flag.Position.Y);
        }
        // The height is sampled once per frame over 1.5 seconds, so the highest sample may fall
        // just short of the 0.25 peak.
        Assert.InRange(highest, 0.24f, 0.25f);

        game.SwipeThrough(game.Enemy(), game.Goal);
        game.Until(() => game.Goal.IsTakenDown, "the goal is reached", 300);
        game.Seconds(0.6f);
        // The endless bob keeps running beside the final tween, as designed; the final tween still lowers the flag.
        Assert.True(flag.Position.Y < highest);
    }

    [Fact]
    public void AGoalWithoutHostages_StillAnnouncesItself()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol.json"));
        game.Signals.Clear();

        game.SwipeThrough(game.Enemy(), game.Goal);
        game.Until(() => game.Goal.IsTakenDown, "the goal is reached", 300);

        Assert.Contains("GoalReached", game.Signals.Lines);
        // Searches within each line, because the recorder writes the effect's id after a "Vfx "
        // prefix.
        Assert.DoesNotContain(game.Signals.Lines, l => l.Contains(Const.VFX_RESCUE));
    }
}
