/*
 * Follows the indicator views that the HUD lends to a level's obstacles. The tests reach a view
 * either through the ObstacleIndicators pool or through the obstacle that holds it, and compare
 * the two. They run whole frames and then read the view's text, bar, colour and position, because
 * these follow the obstacle's own cycle of waiting and moving.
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
    public void Indicators_AreHandedOutPerObstacle_FreedAtTheLevelsEnd_AndReusedInOrderByTheNext()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("five-obstacles.json", "obstacles.json"));
        var first = game.Game.ObstacleIndicators.Views.ToList();
        Assert.Equal(5, first.Count);
        Assert.All(first, v => Assert.True(v.GameObject.ActiveSelf));
        Assert.All(first, v => Assert.Equal(new Vector3(0.5f), v.Transform.LocalScale));

        // Three fatal cuts use up the hearts and end the level, which is when the views are given
        // back.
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

        // Called directly, so the second level of the preset starts even though the first was
        // lost.
        game.GameMode.StartNextLevel();
        game.Frames(1);

        // The same five views in the same order, so none was added. The second level uses four and
        // the fifth stays inactive.
        Assert.Equal(first, game.Game.ObstacleIndicators.Views);
        Assert.Equal(new[] { true, true, true, true, false }, first.Select(v => v.GameObject.ActiveSelf));
        var gate = game.Find<ObstacleBehaviour>("Gate 1");
        // The fourth view now serves the gate, and its bar must take the gate's cooldown as its
        // maximum, not keep the one from the level before.
        Assert.Same(first[3], gate.View);
        Assert.Equal(gate.ActionCooldown, gate.View.ProgressBar.MaxValue);
    }

    [Fact]
    public void TheCountdown_RunsDownInWholeSecondsToEveryMove_HoldingZeroForTheLastSecond_AndAStillBlockShowsNone()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("countdown.json"));
        var (longView, shortView) = (game.Find<ObstacleBehaviour>("Obstacle 1 long").View, game.Find<ObstacleBehaviour>("Obstacle 2 short").View);
        var longTexts = new List<string>();
        var shortTexts = new List<string>();
        // Five seconds at 60 frames a second, long enough for the long obstacle to count down
        // twice.
        for (int i = 0; i < 60 * 5; i++)
        {
            game.Frames(1);
            // Keeps a text only when it differs from the last one kept, so the list holds the
            // changes and not 300 entries.
            if (longTexts.Count == 0 || longTexts[^1] != longView.CountDownText) longTexts.Add(longView.CountDownText);
            if (shortTexts.Count == 0 || shortTexts[^1] != shortView.CountDownText) shortTexts.Add(shortView.CountDownText);
        }

        // The time left is rounded down: 1.5 s reads "1 sec" and 0.4 s reads "0 sec". The second
        // run of texts shows that the count starts afresh after a move.
        Assert.Equal(new[] { "2 sec", "1 sec", "0 sec", "2 sec", "1 sec", "0 sec" }, longTexts);
        Assert.Equal(new[] { "0 sec" }, shortTexts);
        Assert.False(game.Find<ObstacleBehaviour>("Obstacle 3 still").View.ProgressBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnIndicator_IsPlacedOverItsObstacle_AndColouredByWhereTheObstacleWaits()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("obstacles.json"));
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        var view = slider.View;

        var screen = game.Game.Camera.Camera.WorldToScreenPoint(slider.Transform.Parent.Position);
        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
        // Turns the screen point into the indicator area's own coordinates, in which the view's
        // local position is given.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(game.Game.ObstacleIndicators.GetComponent<RectTransform>(), new Vector2(screen.X, screen.Y), out var expected));
        Assert.Equal(new Vector3(expected, 0f), view.Transform.LocalPosition);

        // Placed out of the way it starts green; moving and at its second pose it is in the way, red; back, green.
        Assert.Equal(view._greenBarColor, view.fillBar.Color);
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        Assert.Equal(view._redBarColor, view.fillBar.Color);
        game.Host.RunUntil(() => !slider.IsTransitioning, 200);
        // One more frame after the move has ended, so that the view is read after an update with
        // the obstacle at rest.
        game.Frames(1);
        Assert.False(view.IsWayOpen);
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        game.Host.RunUntil(() => !slider.IsTransitioning, 200);
        game.Frames(1);
        Assert.True(view.IsWayOpen);
        Assert.Equal(view._greenBarColor, view.fillBar.Color);
    }
}
