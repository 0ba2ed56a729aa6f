/*
 * Checks the countdown indicators that float over obstacles: how they are handed out and reused
 * between levels, what they count, and where and in which colour they appear.
 * ObstacleIndicators.Views is the pool, and each obstacle's View is the indicator it was given
 * from it. The tests drive a headless game frame by frame and compare the two sides. Several of
 * them run an extra frame or two after a change, so that the views have caught up before they are
 * read.
 */
using System.Numerics;
using Nimbus.UI;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

public class ObstacleIndicatorTests
{
    [Fact]
    public void Indicators_are_handed_out_per_obstacle_freed_at_the_levels_end_and_reused_in_order_by_the_next()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("five-obstacles.json", "obstacles.json"));
        // Copied into a list of its own, so the later checks compare against the first level's
        // indicators even after the next level has taken them over.
        var first = game.Game.ObstacleIndicators.Views.ToList();
        Assert.Equal(5, first.Count);
        Assert.All(first, v => Assert.True(v.GameObject.ActiveSelf));
        Assert.All(first, v => Assert.Equal(new Vector3(0.5f), v.Transform.LocalScale));

        // Three fatal cuts use up the hearts and end the level; the 60 frames after each let it
        // finish before the next press.
        for (int i = 0; i < 3; i++)
        {
            // Into the block at (-1, 4): a fatal cut each time.
            game.PressOnHero();
            game.DragThrough(new Vector3(-1f, 0f, 4f));
            game.Release();
            game.Frames(60);
        }
        Assert.Equal(GameState.Result, game.State);
        Assert.All(first, v => Assert.False(v.GameObject.ActiveSelf));

        game.GameMode.StartNextLevel();
        game.Frames(1);

        // The same five views in the same order: the next level reuses the pool and neither adds
        // to it nor replaces any.
        Assert.Equal(first, game.Game.ObstacleIndicators.Views);
        // The second level has four obstacles, so they take the first four views and the fifth
        // stays hidden.
        Assert.Equal(new[] { true, true, true, true, false }, first.Select(v => v.GameObject.ActiveSelf));
        var gate = game.Find<ObstacleBehaviour>("Gate 1");
        // The gate is the fourth obstacle and so gets the view at index 3. Its bar must have taken
        // the gate's own cooldown as its maximum, not kept the previous owner's.
        Assert.Same(first[3], gate.View);
        Assert.Equal(gate.ActionCooldown, gate.View.ProgressBar.MaxValue);
    }

    [Fact]
    public void A_level_left_mid_play_takes_its_indicators_with_it()
    {
        // Level 1 has five blocks, level 2 four: leaving level 1 mid-play (as the level select does) must not leave
        // the fifth indicator standing over empty floor at its last count.
        using var game = HeadlessGame.Recorded(Fixture.Levels("five-obstacles.json", "obstacles.json"));
        game.Frames(100);
        var views = game.Game.ObstacleIndicators.Views.ToList();
        Assert.Equal(5, views.Count(v => v.GameObject.ActiveSelf));

        game.GameMode.StartNextLevel();
        game.Frames(2);

        // Counted on the first level's views, so one left showing after the switch would make
        // five.
        Assert.Equal(4, views.Count(v => v.GameObject.ActiveSelf));
        var obstacles = new List<ObstacleBehaviour>();
        game.Level.GetComponentsInChildren(obstacles);
        Assert.Equal(4, obstacles.Count);
        foreach (var obstacle in obstacles) Assert.True(obstacle.View.GameObject.ActiveSelf, $"{obstacle.Name} shows no countdown");
    }

    [Fact]
    public void The_countdown_shows_tenths_in_its_last_seconds_runs_down_to_every_move_hides_while_its_block_moves_and_a_still_block_shows_none()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("countdown.json"));
        var (longView, shortView) = (game.Find<ObstacleBehaviour>("Obstacle 1 long").View, game.Find<ObstacleBehaviour>("Obstacle 2 short").View);
        var longTexts = new List<string>();
        var shortTexts = new List<string>();
        for (int i = 0; i < 60 * 5; i++)
        {
            game.Frames(1);
            // A tenth of a second lasts about six frames, so a text is stored only when it
            // changes. The lists then hold each text once per count, in order.
            if (longTexts.Count == 0 || longTexts[^1] != longView.CountDownText) longTexts.Add(longView.CountDownText);
            if (shortTexts.Count == 0 || shortTexts[^1] != shortView.CountDownText) shortTexts.Add(shortView.CountDownText);
        }

        // Every tenth from the first frame's down to 0.0, never below it; a still block shows no countdown.
        int first = longTexts.IndexOf("2.4 sec");
        // One other text may come before "2.4 sec" on the first frame. The range also rejects the
        // -1 that IndexOf returns when the text is missing.
        Assert.InRange(first, 0, 1);
        // Builds 25 texts by integer arithmetic: t = 0 gives 24 / 10 and 24 % 10, "2.4 sec", and t
        // = 24 gives "0.0 sec". A skipped tenth would break the match.
        Assert.Equal(Enumerable.Range(0, 25).Select(t => $"{(24 - t) / 10}.{(24 - t) % 10} sec"), longTexts.Skip(first).Take(25));
        // Run out, the block moves: no count shows until the next one starts.
        Assert.Equal(string.Empty, longTexts[first + 25]);
        Assert.StartsWith("2.", longTexts[first + 26]);
        Assert.DoesNotContain(longTexts.Concat(shortTexts), t => t.StartsWith('-'));
        // The short block's countdown must reach zero too, although its whole cooldown is under a
        // second.
        Assert.Contains("0.0 sec", shortTexts);
        Assert.False(game.Find<ObstacleBehaviour>("Obstacle 3 still").View.ProgressBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_indicator_is_placed_over_its_obstacle_and_coloured_by_where_the_obstacle_waits()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("obstacles.json"));
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        var view = slider.View;

        // The anchor is the block's position raised by its full world height, projected to screen
        // pixels.
        var screen = game.Game.Camera.Camera.WorldToScreenPoint(slider.Transform.Position + Vector3.UnitY * slider.Transform.LossyScale.Y);
        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
        // The pixel is converted into the indicator layer's own coordinates, because the view's
        // LocalPosition is measured there.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(game.Game.ObstacleIndicators.GetComponent<RectTransform>(), new Vector2(screen.X, screen.Y), out var expected));
        Assert.Equal(new Vector3(expected, 0f), view.Transform.LocalPosition);

        // Placed out of the way it starts green; moving and at its second pose it is in the way, red; back, green.
        Assert.Equal(view._greenBarColor, view.fillBar.Color);
        // Waits for the move to begin before waiting for it to end. The block is at rest now, so
        // waiting for the end alone would return at once.
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        Assert.Equal(view._redBarColor, view.fillBar.Color);
        game.Host.RunUntil(() => !slider.IsTransitioning, 200);
        // The view gets one frame to take in that the move has ended before its state is read.
        game.Frames(1);
        Assert.False(view.IsWayOpen);
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        game.Host.RunUntil(() => !slider.IsTransitioning, 200);
        game.Frames(1);
        Assert.True(view.IsWayOpen);
        Assert.Equal(view._greenBarColor, view.fillBar.Color);
    }
}
