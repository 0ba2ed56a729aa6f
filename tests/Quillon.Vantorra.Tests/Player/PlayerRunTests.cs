using System.Numerics;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The hero running confirmed paths on the headless host: route, takedowns, the end of the run, restarts and blocked runs.</summary>
public sealed class PlayerRunTests
{
    [Fact]
    public void The_hero_takes_targets_down_in_tagging_order_and_stops_at_the_end_of_the_path()
    {
        // B is tagged first although A lies nearer the start of the path: the route still visits B first.
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("A", new Vector3(-3f, 0f, 2f), yaw: 90f)
            .Enemy("B", new Vector3(0f, 0f, 5f), yaw: 90f));
        var end = new Vector3(-3f, 0f, 1f);

        scene.Draw(Vector3.Zero, new Vector3(0f, 0f, 6f), new Vector3(-3f, 0f, 6f), end);
        Assert.Equal(new[] { new[] { "B", "A" } }, scene.Signals.Confirmed);
        scene.UntilState(GameState.Takedown, 1);
        scene.UntilState(GameState.Gameplay, 600);

        Assert.Equal(new[] { "B", "A" }, scene.Signals.TakenDown);
        Assert.Equal(1, scene.Signals.TakedownDone);
        var route = scene.Player.MoveTargets;
        Assert.Equal(new Vector3(0f, 0f, 5f), route[1]);
        Assert.Equal(new Vector3(-3f, 0f, 2f), route[4]); // before the path's last point, the one nearest A
        Assert.True(Vector3.Distance(end, route[^1]) < 0.05f);
        Assert.True(Vector3.Distance(end with { Y = 0f }, scene.HeroPosition with { Y = 0f }) < 0.75f, $"hero at {scene.HeroPosition}");
        Assert.True(scene.Player.Body.IsKinematic);
        Assert.Equal(new long[] { 25, 25, 30, 30 }, scene.Vibrations); // two tags, two takedowns
        Assert.Equal(2, scene.Signals.Shakes.Count); // one per takedown
    }

    [Fact]
    public void A_point_the_body_cannot_reach_is_given_up_and_the_run_still_ends()
    {
        // The crate is on no layer the path sees, but the hero's body cannot pass it.
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("E", new Vector3(0f, 0f, 4f), yaw: 90f)
            .Crate(new Vector3(0f, 0f, 2f), new Vector3(4f, 1.5f, 2f)));

        scene.Draw(Vector3.Zero, new Vector3(0f, 0f, 6f));
        scene.UntilState(GameState.Takedown, 1);
        scene.UntilState(GameState.Gameplay, 240);

        Assert.True(scene.HeroPosition.Z < 1f, $"the crate held the hero back, hero at {scene.HeroPosition}");
        // Given up out of reach, the guard stands, untagged and free for a later path.
        Assert.Empty(scene.Signals.TakenDown);
        Assert.Equal(1, scene.Signals.TakedownDone);
        Assert.False(scene.Enemy("E").IsTagged || scene.Enemy("E").IsAwaitingHero);
    }

    [Fact]
    public void A_new_swipe_during_the_final_run_through_its_waiting_goal_adds_nothing_and_the_run_goes_on()
    {
        var goal = new Vector3(0f, 0f, 5f);
        using var scene = new PlayerScene(new LevelSketch().Goal(goal));
        scene.Draw(Vector3.Zero, new Vector3(0f, 0f, 6f));
        Assert.Equal(GameState.Gameplay, scene.State);
        Assert.True(scene.Player.IsRunning);

        scene.Draw(scene.HeroPosition, new Vector3(0.5f, 0f, 5f), new Vector3(3f, 0f, 5f));
        Assert.Single(scene.Signals.Confirmed);

        scene.UntilState(GameState.Result, 600);
        Assert.Equal(1, scene.Signals.TakedownDone);
        Assert.Equal(new[] { "Goal" }, scene.Signals.TakenDown);
        Assert.True(Vector3.Distance(goal, scene.HeroPosition with { Y = 0f }) < 0.75f, $"hero at {scene.HeroPosition}");
        Assert.True(Assert.Single(scene.Signals.Completed).PlayerHealth > 0);
    }

    [Fact]
    public void A_rejected_swipe_during_the_final_run_leaves_its_takedowns_in_place()
    {
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("E", new Vector3(0f, 0f, 2.5f), yaw: 90f)
            .Goal(new Vector3(0f, 0f, 5f)));
        scene.Draw(Vector3.Zero, new Vector3(0f, 0f, 6f));
        Assert.Equal(new[] { new[] { "E", "Goal" } }, scene.Signals.Confirmed);

        // Starting a swipe clears the swipe's target list, which the confirmed signal shared with the run.
        scene.Draw(scene.HeroPosition, scene.HeroPosition + new Vector3(1f, 0f, 0f));
        Assert.Equal(2, scene.Signals.Starts);

        scene.UntilState(GameState.Result, 600);
        Assert.Equal(new[] { "E", "Goal" }, scene.Signals.TakenDown);
        Assert.True(scene.Enemy("E").IsTakenDown && scene.Goal.IsTakenDown);
    }

    [Fact]
    public void A_swipe_cut_short_by_the_end_of_the_level_gives_its_targets_back()
    {
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("E", new Vector3(0f, 0f, 4f), yaw: 90f)
            .Goal(new Vector3(0f, 0f, 6f)));
        scene.Draw(Vector3.Zero, new Vector3(0f, 0f, 7f));
        Assert.Equal(new[] { new[] { "E", "Goal" } }, scene.Signals.Confirmed);

        // While the hero is still in the air, a new path reaches the goal the run has not taken down yet: the goal
        // waits for the hero, so the new path does not tag it again.
        scene.PressAt(scene.HeroPosition);
        scene.DragThrough(new Vector3(0f, 0f, 6f));
        Assert.Empty(scene.Swipe.SwipedTargets);

        scene.UntilState(GameState.Result, 900);
        scene.Hold(1);
        Assert.False(scene.Swipe.IsSwiping);
        Assert.Empty(scene.Swipe.SwipedTargets);
        scene.Release();
    }

    [Fact]
    public void Level_start_places_the_hero_at_the_spawn_point_and_a_win_cheers()
    {
        using var scene = new PlayerScene(new LevelSketch { Spawn = new Vector3(1f, 0f, 0.5f) }.Goal(new Vector3(1f, 0f, 5f)));
        Assert.Equal(new Vector3(1f, 0f, 0.5f), scene.HeroPosition);
        Assert.True(scene.Player.Anim.GetBool(Const.ANIM_IDLE));

        scene.Draw(scene.HeroPosition, new Vector3(1f, 0f, 6f));
        scene.UntilState(GameState.Result, 600);
        scene.Hold(30);
        Assert.Equal("Win", scene.Player.Anim.GetCurrentStateInfo().Name);
    }
}
