/*
 * Runs the editor inside the test process at several window sizes and compares the rectangles its
 * UI laid out with points of the level projected to the screen. One test covers the editing view
 * with its list open, the other the game view reached with Tab. Both read the layout only after
 * input or frames have run, so that it belongs to the state under test.
 */
using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Vantorra.Tests.Editing;

/// <summary>The editor laid out in windows of every shape: nothing leaves the window, and the board stays clear of the bars.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 800)]
    [InlineData(1400, 1000)]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    [InlineData(700, 960)]
    public void Bars_and_board_stay_inside_the_window_and_apart(int width, int height)
    {
        using var editor = new EditorHarness(width: width, height: height);
        editor.Session.ShowList = true;
        editor.Frames(2);
        var ui = editor.Session.Scene.Ui;
        // A square window would count as landscape; 1000x800 does, 540x960 does not.
        Assert.Equal(width >= height, ui.Landscape);
        var window = new UiRect(0f, 0f, width, height);
        var bars = ui.LaidOutRects().ToList();
        foreach (var (name, rect) in bars) Assert.True(Inside(window, rect), $"{name} {rect} leaves the {width}x{height} window");

        var ground = editor.Document.Level.Ground;
        // The ground is centred on x = 0 and starts at depth 0, so one 10 wide and 16 deep has
        // corners from (-5, 0) to (5, 16).
        var corners = new[] { new Vector2(-ground.Width / 2f, 0f), new Vector2(ground.Width / 2f, 0f), new Vector2(-ground.Width / 2f, ground.Depth), new Vector2(ground.Width / 2f, ground.Depth) };
        foreach (var corner in corners)
        {
            var p = editor.Screen(corner);
            Assert.True(ui.BoardArea.Contains(p), $"the board's corner {corner} is at {p}, outside its area {ui.BoardArea}");
            // Only these two bars must stay off the board; other laid-out rectangles are held to
            // the window alone.
            foreach (var (name, rect) in bars.Where(b => b.Name is "top bar" or "palette and fields"))
                Assert.False(rect.Contains(p), $"the board's corner {corner} lies under the {name}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 800)]
    public void The_game_view_shows_the_hero_and_the_goal_clear_of_the_bars(int width, int height)
    {
        using var editor = new EditorHarness("01-first-takedown.json", width, height);
        editor.Tap(Key.Tab);
        // Without this check a Tab that did nothing would leave the points below measured in the
        // editing view.
        Assert.True(editor.Session.GameView);
        var ui = editor.Session.Scene.Ui;
        var bars = ui.LaidOutRects().Where(b => b.Name is "top bar" or "palette and fields").ToList();
        var level = editor.Document.Level;
        foreach (var at in new[] { level.PlayerAt, level.Goal.At })
        {
            var p = editor.Screen(at);
            // The bounds are strict: a point exactly on the window's edge counts as off it.
            Assert.True(p.X > 0 && p.X < width && p.Y > 0 && p.Y < height, $"{at} is off the window at {p}");
            foreach (var (name, rect) in bars) Assert.False(rect.Contains(p), $"{at} lies under the {name} in the game view");
        }
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: in a 540 wide window a right edge at 540.5
    /// passes and one at 541 fails.
    /// </summary>
    private static bool Inside(UiRect window, UiRect rect)
        => rect.X >= window.X - 0.5f && rect.Y >= window.Y - 0.5f && rect.XMax <= window.XMax + 0.5f && rect.YMax <= window.YMax + 0.5f;
}
