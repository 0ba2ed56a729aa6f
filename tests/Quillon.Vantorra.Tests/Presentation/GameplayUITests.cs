/*
 * Runs the game scene headless and reads the HUD's state directly: heart colours, counter text,
 * active objects and the hint's points. Some tests fire the game's signals straight at the HUD,
 * others play real gestures so that the signals come from the game itself. Time passes only
 * through the frames and seconds a test runs, so each wait is counted against the opening second.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The HUD on the real game scene: hearts, the enemy counter's limits, the opening and the swipe hint on game time.</summary>
public sealed class GameplayUITests
{
    [Theory]
    [InlineData(3, "FFF")]
    [InlineData(2, "FFB")]
    [InlineData(1, "FBB")]
    [InlineData(0, "BBB")]
    public void Hearts_show_the_hearts_left_after_a_loss(int remaining, string expected)
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.Game.Signals.Fire(new PlayerHeartDecreasedSignal(remaining));
        var hud = run.Game.Hud;
        // A heart in neither colour reads as '?', so it fails the comparison instead of passing
        // for a broken one. Hearts break from the right: 2 left reads FFB.
        Assert.Equal(expected, string.Concat(hud.PlayerHearts.Select(h => h.Color == hud.HeartFilledColor ? 'F' : h.Color == hud.HeartBrokenColor ? 'B' : '?')));
    }

    [Fact]
    public void A_fatal_cut_breaks_the_rightmost_heart_still_held()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.Release();
        var hud = run.Game.Hud;
        Assert.Equal(new[] { hud.HeartFilledColor, hud.HeartFilledColor, hud.HeartBrokenColor }, hud.PlayerHearts.Select(h => h.Color));
    }

    [Fact]
    public void The_counter_never_passes_the_enemies_of_the_level_and_turns_to_the_clear_colour_only_when_all_are_down()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var hud = run.Game.Hud;
        run.Game.Signals.Fire(new EnemyTakenDownSignal(run.Enemy(0)));
        Assert.Equal(("1/3", hud.StartEnemyCountColor), (hud.EnemyCountText.Value, hud.EnemyCountText.Color));
        // With the first signal this makes five on a level of three, and four of them name the
        // same enemy. The count follows the signals, not distinct enemies, and must stop at 3/3.
        for (int i = 0; i < 4; i++) run.Game.Signals.Fire(new EnemyTakenDownSignal(run.Enemy(1)));
        Assert.Equal(("3/3", hud.ClearEnemyCountColor), (hud.EnemyCountText.Value, hud.EnemyCountText.Color));
        run.Frames(1);
        Assert.True(hud.EnemyCounterAnim.GetCurrentStateInfo().IsName("Pop"));
    }

    [Fact]
    public void A_level_without_enemies_shows_nought_of_nought_in_the_start_colour()
    {
        using var run = HeadlessGame.Recorded(Fixture.Preset(Fixture.Parse("goal-only", TestLevels.GoalOnly)));
        var hud = run.Game.Hud;
        Assert.Equal(("0/0", hud.StartEnemyCountColor), (hud.EnemyCountText.Value, hud.EnemyCountText.Color));
    }

    [Fact]
    public void The_opening_second_runs_on_game_time()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        var hud = run.Game.Hud;
        Time.TimeScale = 0.5f;
        // 1.6 s at half speed is 0.8 s of game time, so the opening still shows. The next 0.5 s
        // brings it to 1.05 s, just past the second.
        run.Seconds(1.6f);
        Assert.True(hud.Opening.ActiveSelf);
        Assert.False(hud.Cta.ActiveSelf);
        run.Seconds(0.5f);
        Assert.False(hud.Opening.ActiveSelf);
        Assert.True(hud.Cta.ActiveSelf);
    }

    [Fact]
    public void A_player_who_swipes_before_the_hint_appears_is_not_shown_it()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.DrawFromHero(new Vector3(-1f, 0f, 3f));
        // Long enough for the hint to have come up in an undisturbed game, so its absence is due
        // to the swipe.
        run.Seconds(1.5f);
        Assert.False(run.Game.Hud.Opening.ActiveSelf);
        Assert.False(run.Game.Hud.Cta.ActiveSelf);
    }

    [Fact]
    public void The_hint_draws_the_way_from_the_hero_through_the_guard_to_the_goal()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        var hint = run.Game.SwipeHint;
        run.Until(() => run.Game.Hud.Cta.ActiveSelf, "the hint shows", 90);
        run.Frames(1);
        // The order matters as well as the points: hero, guard, goal, each compared at ground
        // height.
        Assert.Equal(new[] { Ground(run.Hero), Ground(run.Enemy().Transform.Position), Ground(run.Goal.Transform.Position) }, hint.Way.ToArray());
        // At the start of the stroke the finger may be up to 12 pixels from the hero on screen.
        Assert.InRange(Vector2.Distance(hint.Finger.ScreenPivot, run.Game.ScreenPointOf(run.Hero)), 0f, 12f);

        run.Seconds(1.6f); // the stroke is drawn and held at its end
        Assert.InRange(Vector2.Distance(hint.Finger.ScreenPivot, run.Game.ScreenPointOf(Ground(run.Goal.Transform.Position))), 0f, 12f);
        Assert.All(hint.Dots, d => Assert.True(d.Color.A > 0.5f));
    }

    /// <summary>
    /// Drops the height and keeps x and z, since the hint's way lies on the ground while the
    /// objects may stand above it.
    /// </summary>
    private static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);
}
