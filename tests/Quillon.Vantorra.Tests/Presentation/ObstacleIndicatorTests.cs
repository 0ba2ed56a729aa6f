using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Tests.Scenes;

namespace Quillon.Vantorra.Tests.Presentation;

public class ObstacleIndicatorTests
{
    [Fact]
    public void Indicators_AreHandedOutPerObstacle_FreedAtTheLevelsEnd_AndReusedInOrderByTheNext()
    {
        using var game = new GameScene("five-obstacles.json", "obstacles.json").Started();
        var first = game.Indicators.Views.ToList();
        Assert.Equal(5, first.Count);
        Assert.All(first, v => Assert.True(v.GameObject.ActiveSelf));
        Assert.All(first, v => Assert.Equal(new Vector3(0.5f), v.Transform.LocalScale));

        for (int i = 0; i < 3; i++) game.Cancel(fatal: true);
        Assert.All(first, v => Assert.False(v.GameObject.ActiveSelf));

        game.GameMode.StartNextLevel();
        game.Frames(1);

        Assert.Equal(first, game.Indicators.Views);
        Assert.Equal(new[] { true, true, true, true, false }, first.Select(v => v.GameObject.ActiveSelf));
        var gate = game.Obstacle("Gate 1");
        Assert.Same(first[3], gate.View);
        Assert.Equal(gate.ActionCooldown, gate.View.ProgressBar.MaxValue);
    }

    [Fact]
    public void TheCountdown_ShowsTenthsInItsLastSeconds_AndRunsNegativeInWholeSecondsForAStillBlock()
    {
        using var game = new GameScene("countdown.json").Started();
        var (longView, shortView) = (game.Obstacle("Obstacle 1 long").View, game.Obstacle("Obstacle 2 short").View);
        var longTexts = new List<string>();
        var shortTexts = new List<string>();
        for (int i = 0; i < 60 * 5; i++)
        {
            game.Frames(1);
            if (longTexts.Count == 0 || longTexts[^1] != longView.CountDownText) longTexts.Add(longView.CountDownText);
            if (shortTexts.Count == 0 || shortTexts[^1] != shortView.CountDownText) shortTexts.Add(shortView.CountDownText);
        }

        // Every tenth from the first frame's down to 0.0, then whole seconds below zero.
        int first = longTexts.IndexOf("2.4 sec");
        Assert.InRange(first, 0, 1);
        Assert.Equal(Enumerable.Range(0, 25).Select(t => $"{(24 - t) / 10}.{(24 - t) % 10} sec"), longTexts.Skip(first).Take(25));
        Assert.Equal(new[] { "-1 sec", "-2 sec", "-3 sec" }, longTexts.Skip(first + 25));
        Assert.Equal("0.0 sec", shortTexts[shortTexts.IndexOf("-1 sec") - 1]);
        Assert.Equal("-5 sec", shortTexts[^1]);
        Assert.Equal(0f, longView.ProgressBar.Value);
    }

    [Fact]
    public void AnIndicator_IsPlacedOverItsObstacle_AndColouredByWhereTheObstacleWaits()
    {
        using var game = new GameScene(new SceneOptions { Levels = new[] { "obstacles.json" } }).Started();
        var slider = game.Obstacle("Obstacle 1 slider");
        var view = slider.View;

        var screen = game.CameraRig.Camera.WorldToScreenPoint(slider.Transform.Position + Vector3.UnitY * slider.Transform.LossyScale.Y);
        Assert.InRange(screen.X, 0f, 540f);
        Assert.InRange(screen.Y, 0f, 960f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(game.Indicators.GetComponent<RectTransform>(), new Vector2(screen.X, screen.Y), out var expected));
        Assert.Equal(new Vector3(expected, 0f), view.Transform.LocalPosition);

        var red = view.fillBar.Color;
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        game.Host.RunUntil(() => !slider.IsTransitioning, 200);
        game.Host.RunUntil(() => slider.IsTransitioning, 200);
        Assert.True(view.IsDisappearing);
        Assert.Equal(view._greenBarColor, view.fillBar.Color);
        Assert.Equal(view._redBarColor, red);
    }
}
