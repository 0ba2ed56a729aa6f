/*
 * Resizes a headless game to portrait and landscape windows and compares screen rectangles: the
 * projected ground, the level pill, the success panel and the goal. Both tests go through Resize
 * before measuring, since the positions depend on the window's size. Screen y grows downwards, so
 * the board's far edge has the smaller y.
 */
using System.Numerics;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Vantorra.Tests.Outcomes;

/// <summary>The board and the panels at every window shape: portrait as authored, landscape filling the height.</summary>
[Collection(EngineCollection.Name)]
public class WindowShapeTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 360, 640 }, { 1280, 720 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_board_sits_below_the_level_pill_and_in_landscape_reaches_down_to_the_bottom(int width, int height)
    {
        using var game = new HeadlessGame(startLevel: 6);
        Resize(game, width, height);
        var (top, bottom, left, right) = BoardOnScreen(game);
        var pill = LevelPill(game);

        Assert.True(top >= pill.YMax, $"{width} x {height}: the board's far edge at {top} is under the level pill ending at {pill.YMax}");
        Assert.True(bottom <= height, $"{width} x {height}: the board's near edge at {bottom} is off the screen");
        // The 540 x 960 and 360 x 640 windows stop here. In landscape the near edge must also come
        // down to nine tenths of the height, which is y 648 or lower in a 720-high window.
        if (width <= height) return; // portrait: as the level frames it
        Assert.True(left >= 0f && right <= width, $"{width} x {height}: the board spans x {left}..{right}");
        Assert.True(bottom >= 0.9f * height, $"{width} x {height}: the board ends at {bottom / height:P0} of the height");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_success_panel_leaves_the_goal_and_the_level_pill_clear(int width, int height)
    {
        using var game = new HeadlessGame();
        Resize(game, width, height);
        // The last target is used as the goal and the first as the guard to pass on the way, so
        // the path drawn below wins the level.
        var goal = game.Level.Targets[^1];
        game.Draw(new[] { game.Hero, HeadlessGame.Ground(game.Level.Targets[0].Transform.Position), HeadlessGame.Ground(goal.Transform.Position) });
        Assert.Equal("next", game.ResultButton());
        game.Frames(60); // the panel has popped in
        Canvas.ForceUpdateCanvases();

        var panel = game.Game.Result.SuccessPanel.ScreenRect;
        var goalOnScreen = game.Game.ScreenPointOf(goal.Transform.Position);
        Assert.False(panel.Contains(goalOnScreen), $"{width} x {height}: the panel {panel} covers the goal at {goalOnScreen}");
        Assert.False(Overlap(panel, LevelPill(game)), $"{width} x {height}: the panel covers the level pill");
    }

    /// <summary>
    /// The two frames let the game respond to the new size, and the forced canvas update then
    /// settles the layout, so that rectangles read afterwards belong to this window.
    /// </summary>
    private static void Resize(HeadlessGame game, int width, int height)
    {
        game.Host.Window.Width = width;
        game.Host.Window.Height = height;
        game.Frames(2);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// The text's parent is measured, not the text, because the pill around the words is what must
    /// stay clear.
    /// </summary>
    private static UiRect LevelPill(HeadlessGame game) => game.Game.Hud.LevelIndexText.RectTransform.ParentRect.ScreenRect;

    /// <summary>
    /// Projects the four corners of the ground, x at half the width to either side and z from 0 to
    /// the depth, and keeps the extremes. A ground 10 wide gives x -5 and 5. The bounds start at
    /// the opposite ends of the float range, so the first corner replaces all four.
    /// </summary>
    private static (float Top, float Bottom, float Left, float Right) BoardOnScreen(HeadlessGame game)
    {
        var ground = game.LevelData.Ground;
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (var x in new[] { -ground.Width / 2f, ground.Width / 2f })
        foreach (var z in new[] { 0f, ground.Depth })
        {
            var p = game.Game.ScreenPointOf(new Vector3(x, 0f, z));
            top = MathF.Min(top, p.Y); bottom = MathF.Max(bottom, p.Y);
            left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
        }
        return (top, bottom, left, right);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 100 and another starting there give 100 &lt; 100, which is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
