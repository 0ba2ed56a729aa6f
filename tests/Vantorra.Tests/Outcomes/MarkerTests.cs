/*
 * Plays the small OutcomeLevel board and reads the ground markers as the path goes on. Its one
 * guard must be tagged before the goal may be, so the goal's glow follows his state. The paths use
 * the board's layout: x = 3 leads up to the guard clear of the wall, while the middle is blocked.
 */
using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Vantorra.Tests.Outcomes.OutcomeLevel;

namespace Vantorra.Tests.Outcomes;

/// <summary>The rings on the ground: what the path has tagged, the goal once it may be tagged, where a path may start.</summary>
[Collection(EngineCollection.Name)]
public class MarkerTests
{
    [Fact]
    public void A_tagged_guard_wears_a_ring_until_taken_down_and_the_goal_glows_once_it_may_be_tagged()
    {
        using var game = Start();
        var markers = game.Game.TagMarkers;
        var guard = game.Level.Targets[0];
        Assert.False(markers.GoalGlows);

        game.Press(Hero);
        // Moves without releasing, so the tag can be checked while the path is still held. It ends
        // at z 3.7, just below the guard at z 4, who looks right, and so comes at him outside his
        // cone.
        foreach (var p in HeadlessGame.Resample(new[] { Hero, At(3f, 1.5f), At(3f, 3.7f) })) game.MoveTo(p);
        game.Until(() => game.Game.Swipe.SwipedTargets.Contains(guard), "the path tags the guard", 1);
        Assert.True(markers.IsMarked(0), "the tagged guard's ring");
        Assert.True(markers.GoalGlows, "the goal may be tagged now");

        game.Release();
        Assert.True(markers.IsMarked(0), "the ring stays while the hero runs to him");
        // The glow belongs to drawing a path; it goes out on release, although the guard is still
        // tagged.
        Assert.False(markers.GoalGlows);
        game.Until(() => guard.IsTakenDown, "the hero takes the guard down", 300);
        // One more frame lets the markers take in the takedown.
        game.Frame();
        Assert.False(markers.IsMarked(0));
        game.Until(() => game.State == GameState.Gameplay, "the run is over", 300);
        game.Frame();
        Assert.True(markers.GoalGlows, "only the goal is left");
    }

    [Fact]
    public void A_path_that_is_cut_gives_its_ring_back()
    {
        using var game = Start();
        // The wall covers z 2.3 to 2.7, so the last leg, from 3.5 down to 2.5, runs into it from
        // behind.
        game.Draw(new[] { Hero, At(3f, 1.5f), At(3f, 3.7f), At(0f, 3.5f), At(0f, 2.5f) }); // tags the guard, then the wall
        game.Frame();
        Assert.False(game.Game.TagMarkers.IsMarked(0));
        // With the tag lost, the guard stands between the player and the goal again.
        Assert.False(game.Game.TagMarkers.GoalGlows);
    }

    [Fact]
    public void The_start_ring_shows_until_the_first_path_of_each_level_starts()
    {
        using var game = Start();
        var ring = game.Game.StartRing;
        Assert.True(ring.IsShown);

        game.Press(At(3f, 1.5f)); // out of reach: the player still needs the ring
        game.Release();
        Assert.True(ring.IsShown);

        // A path that leads nowhere is enough; it just has to start at the hero.
        game.Draw(new[] { Hero, At(1f, 1.5f) });
        Assert.False(ring.IsShown);

        // Each path into the block costs a heart, so this many lose the level and bring up the
        // retry button.
        for (int i = 0; i < game.Preset.PlayerHealth; i++) game.Draw(IntoTheBlock);
        game.ResultButton();
        game.Frames(60); // the panel has popped in
        game.Click("retry");
        game.Until(() => ring.IsShown, "a retried level teaches it again", 120);
    }
}
