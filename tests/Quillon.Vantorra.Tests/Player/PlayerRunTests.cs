using System.Numerics;
using Nimbus.Physics;
using Nimbus;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Quillon.Vantorra.Tests.Player.SketchLevel;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The hero running confirmed paths on the headless host: route, takedowns, the end of the run, restarts and blocked runs.</summary>
public sealed class PlayerRunTests
{
    [Fact]
    public void The_hero_takes_targets_down_in_tagging_order_and_stops_at_the_end_of_the_path()
    {
        // B is tagged first although A lies nearer the start of the path: the route still visits B first.
        using var game = Play(new SketchLevel()
            .Enemy("A", At(-3.5f, 2f), yaw: 90f)
            .Enemy("B", At(0f, 5f), yaw: 90f));
        var end = At(-3.5f, 1f);

        game.Draw(Spawn, At(0f, 6f), At(-3.5f, 6f), end);
        Assert.Equal(new[] { new[] { "Enemy 2 B", "Enemy 1 A" } }, game.Signals.Confirmed);
        game.UntilState(GameState.Takedown, 1);
        game.UntilState(GameState.Gameplay, 600);

        Assert.Equal(new[] { "Enemy 2 B", "Enemy 1 A" }, game.Signals.TakenDown);
        Assert.Equal(1, game.Signals.TakedownDone);
        var route = game.Game.Player.MoveTargets;
        Assert.Equal(At(0f, 5f), route[1]);
        Assert.Equal(At(-3.5f, 2f), route[4]); // before the path's last point, the one nearest A
        Assert.True(Vector3.Distance(end, route[^1]) < 0.05f);
        Assert.True(Vector3.Distance(end with { Y = 0f }, game.Game.Player.Transform.Position with { Y = 0f }) < 0.75f, $"hero at {game.Game.Player.Transform.Position}");
        Assert.True(game.Game.Player.Body.IsKinematic);
        Assert.Equal(new long[] { 25, 25, 30, 30 }, game.Vibrations); // two tags, two takedowns
        Assert.Equal(2, game.Signals.Shakes.Count); // one per takedown
    }

    [Fact]
    public void A_point_the_body_cannot_reach_is_given_up_and_the_run_still_ends()
    {
        // The crate is on no layer the path sees, but the hero's body cannot pass it.
        using var game = Play(new SketchLevel()
            .Enemy("E", At(0f, 4f), yaw: 90f));
        AddCrate(game, At(0f, 2f), new Vector3(4f, 1.5f, 2f));

        game.Draw(Spawn, At(0f, 6f));
        game.UntilState(GameState.Takedown, 1);
        game.UntilState(GameState.Gameplay, 240);

        Assert.True(game.Game.Player.Transform.Position.Z < Spawn.Z + 1f, $"the crate held the hero back, hero at {game.Game.Player.Transform.Position}");
        // Given up out of reach, the guard stands, untagged and free for a later path.
        Assert.Empty(game.Signals.TakenDown);
        Assert.Equal(1, game.Signals.TakedownDone);
        Assert.False(game.Enemy("E").IsTagged || game.Enemy("E").IsAwaitingHero);
    }

    [Fact]
    public void A_new_swipe_during_the_final_run_through_its_waiting_goal_adds_nothing_and_the_run_goes_on()
    {
        var goal = At(0f, 5f);
        using var game = Play(new SketchLevel().Goal(goal));
        game.Draw(Spawn, At(0f, 6f));
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.True(game.Game.Player.IsRunning);

        game.Draw(game.Game.Player.Transform.Position, At(0.5f, 5f), At(3f, 5f));
        Assert.Single(game.Signals.Confirmed);

        game.UntilState(GameState.Result, 600);
        Assert.Equal(1, game.Signals.TakedownDone);
        Assert.Equal(new[] { "Goal" }, game.Signals.TakenDown);
        Assert.True(Vector3.Distance(goal with { Y = 0f }, game.Game.Player.Transform.Position with { Y = 0f }) < 0.75f, $"hero at {game.Game.Player.Transform.Position}");
        Assert.True(Assert.Single(game.Signals.Completions).PlayerHealth > 0);
    }

    [Fact]
    public void A_rejected_swipe_during_the_final_run_leaves_its_takedowns_in_place()
    {
        using var game = Play(new SketchLevel()
            .Enemy("E", At(0f, 2.5f), yaw: 90f)
            .Goal(At(0f, 5f)));
        game.Draw(Spawn, At(0f, 6f));
        Assert.Equal(new[] { new[] { "Enemy 1 E", "Goal" } }, game.Signals.Confirmed);

        // Starting a swipe clears the swipe's target list, which the confirmed signal shared with the run.
        game.Draw(game.Game.Player.Transform.Position, game.Game.Player.Transform.Position + At(1f, 0f));
        Assert.Equal(2, game.Signals.Starts);

        game.UntilState(GameState.Result, 600);
        Assert.Equal(new[] { "Enemy 1 E", "Goal" }, game.Signals.TakenDown);
        Assert.True(game.Enemy("E").IsTakenDown && game.Goal.IsTakenDown);
    }

    [Fact]
    public void A_swipe_cut_short_by_the_end_of_the_level_gives_its_targets_back()
    {
        using var game = Play(new SketchLevel()
            .Enemy("E", At(0f, 4f), yaw: 90f)
            .Goal(At(0f, 6f)));
        game.Draw(Spawn, At(0f, 7f));
        Assert.Equal(new[] { new[] { "Enemy 1 E", "Goal" } }, game.Signals.Confirmed);

        // While the hero is still in the air, a new path reaches the goal the run has not taken down yet: the goal
        // waits for the hero, so the new path does not tag it again.
        game.Press(game.Game.Player.Transform.Position);
        game.DragThrough(At(0f, 6f));
        Assert.Empty(game.Game.Swipe.SwipedTargets);

        game.UntilState(GameState.Result, 900);
        game.Frames(1);
        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.Empty(game.Game.Swipe.SwipedTargets);
        game.Release();
    }

    [Fact]
    public void Level_start_places_the_hero_at_the_spawn_point_and_a_win_cheers()
    {
        using var game = Play(new SketchLevel { Player = At(1f, 0.5f) }.Goal(At(1f, 5f)));
        Assert.Equal(At(1f, 0.5f), game.Game.Player.Transform.Position);
        Assert.True(game.Game.Player.Anim.GetBool(Const.ANIM_IDLE));

        game.Draw(game.Game.Player.Transform.Position, At(1f, 6f));
        game.UntilState(GameState.Result, 600);
        game.Frames(30);
        Assert.Equal("Win", game.Game.Player.Anim.GetCurrentStateInfo().Name);
    }

    /// <summary>A solid box on the default layer, in the running level: the path does not see it, the hero's body bumps into it.</summary>
    private static void AddCrate(HeadlessGame game, Vector3 center, Vector3 size)
    {
        var crate = new GameObject("Crate", game.Level.Transform);
        crate.Transform.Position = center with { Y = size.Y * 0.5f };
        crate.Transform.LocalScale = size;
        crate.AddComponent<BoxCollider>();
    }
}
