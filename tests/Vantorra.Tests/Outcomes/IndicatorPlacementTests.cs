/*
 * Steps a headless game whose door slides and checks after each frame that the countdown's pivot
 * lies within a pixel of the projected top of the block. One game runs through all three window
 * sizes, so each resize lands while the level is already in play.
 */
using System.Numerics;
using Nimbus.UI;
using Quillon.Vantorra.Obstacle;
using Vantorra.Playtest;

namespace Vantorra.Tests.Outcomes;

/// <summary>A countdown stays on its block: while the block slides, at any window size, after a resize.</summary>
[Collection(EngineCollection.Name)]
public class IndicatorPlacementTests
{
    private const int DoorLevel = 24; // the sliding door, campaign level 25

    [Fact]
    public void The_countdown_rides_on_its_sliding_block_at_every_window_size()
    {
        using var game = new HeadlessGame(startLevel: DoorLevel);
        var door = game.Level.GetComponentInChildren<ObstacleBehaviour>();
        var view = door.View.GetComponent<RectTransform>();
        var sizes = new[] { (540, 960), (1280, 720), (360, 640) };
        var xs = new List<float>();

        foreach (var (width, height) in sizes)
        {
            game.Host.Window.Width = width;
            game.Host.Window.Height = height;
            for (int f = 0; f < 90; f++)
            {
                game.Frame();
                // Brings the canvas layout up to date after the frame, before the countdown's
                // position is read.
                Canvas.ForceUpdateCanvases();
                var top = game.Game.ScreenPointOf(door.Transform.Position + Vector3.UnitY * door.Transform.LossyScale.Y);
                Assert.True(Vector2.Distance(top, view.ScreenPivot) < 1f,
                    $"{width} x {height}, frame {f}: the countdown is at {view.ScreenPivot}, the block's top at {top}");
                // Stored as a fraction of the width, so 54 in a 540-wide window and 128 in a
                // 1280-wide one both count as 0.1.
                xs.Add(view.ScreenPivot.X / width);
            }
        }
        Assert.True(xs.Max() - xs.Min() > 0.1f, "the door slid while watched, and its countdown with it");
    }
}
