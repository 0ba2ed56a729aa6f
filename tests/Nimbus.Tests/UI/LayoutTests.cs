/*
 * Checks how canvas scale, anchors, parents and layout groups turn into screen rectangles. Tests
 * set properties on rectangles, run a frame so that the layout is worked out, and then read the
 * result in pixels, with y growing downwards from the top-left corner. Unless a scaler is added,
 * the fixture's canvas has one unit per pixel and measures 540 x 960. Expected numbers are worked
 * out by hand from the rules, so a change to a fixture size or default shifts many of them.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Canvas scaling and rectangle layout.</summary>
public class LayoutTests
{
    /// <summary>
    /// For a 1080 x 1080 screen the width ratio is 1 and the height ratio 1080 / 1920 = 0.5625;
    /// halfway between them is the square root of 0.5625, or 0.75, which makes the canvas 1440
    /// units wide. The expand row with match 0 still gives 0.5625, so the match value plays no part
    /// there.
    /// </summary>
    [Theory]
    // reference 1080 x 1920, match width-or-height: 0 follows the width, 1 the height, 0.5 their geometric mean
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(1080, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.75f)]
    // expand keeps the whole reference visible (smaller ratio), shrink fills the screen (larger ratio)
    [InlineData(1080, 1080, ScreenMatchMode.Expand, 0f, 0.5625f)]
    [InlineData(1080, 1080, ScreenMatchMode.Shrink, 0f, 1f)]
    [InlineData(2160, 1920, ScreenMatchMode.Expand, 0f, 1f)]
    public void Scaler_picks_the_scale_factor_and_the_canvas_covers_the_screen(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        // The scaled canvas is a second one beside the fixture's own, which stays at unit scale.
        var canvas = DefaultControls.CreateCanvas("HUD", 1, new Vector2(1080, 1920), mode, match);
        var corner = UiFixture.Rect(canvas.Transform, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        ui.Frames();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
        // a 100-unit square in the bottom-right corner is 100 * scale pixels, flush with the screen corner
        var r = corner.ScreenRect;
        Assert.Equal(width, r.XMax, 2);
        Assert.Equal(height, r.YMax, 2);
        Assert.Equal(100 * expected, r.Width, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_the_set_factor_and_follows_a_resized_window()
    {
        using var ui = new UiFixture();
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 2;
        ui.Frames();
        // The canvas size is the window divided by the factor: 540 / 2 by 960 / 2.
        Assert.Equal(new Vector2(270, 480), ui.Canvas.Size);

        // Only the window changes; the next frame must pick up the new width by itself, and the
        // height in units stays 480.
        ui.Host.Window.Width = 1000;
        ui.Frames();
        Assert.Equal(new Vector2(500, 480), ui.Canvas.Size);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands at its own fraction of that
    /// span plus the anchored position. In the fifth row the width is 540 - 40 = 500 and the pivot
    /// is at (270, 480 + 30); half the width to the left gives x = 20, and a pivot y of 0 makes 510
    /// the top.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta -> screen rectangle, in a 540 x 960 canvas
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new UiRect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new UiRect(430, 900, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new UiRect(220, 455, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new UiRect(10, 20, 520, 920) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0f), new(0, 30), new(-40, 60), new UiRect(20, 510, 500, 60) },
        { new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -20), new(0, 80), new UiRect(0, 860, 540, 80) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, UiRect expected)
    {
        using var ui = new UiFixture();
        var rt = DefaultControls.CreateRect("r", ui.Root);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        ui.Frames();
        Assert.Equal(expected, rt.ScreenRect);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_its_scale_and_the_canvas_scale()
    {
        using var ui = new UiFixture();
        ui.Canvas.GameObject.AddComponent<CanvasScaler>().ScaleFactor = 2; // canvas of 270 x 480 units
        var panel = UiFixture.Rect(ui.Root, new(1, 0), new(1, 0), new(-10, 10), new(100, 200), "panel");
        var child = UiFixture.Rect(panel.Transform, new(0, 0), new(0, 0), new(10, 10), new(20, 20), "child");
        ui.Frames();
        // In units the panel's right edge is 270 - 10 = 260, so it starts at 160 and 10; doubled,
        // that is (320, 20). The child adds 10 units each way: (170, 20), or (340, 40) in pixels.
        Assert.Equal(new UiRect(320, 20, 200, 400), panel.ScreenRect);
        Assert.Equal(new UiRect(340, 40, 40, 40), child.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1); // scales around the panel's pivot (its top-right corner)
        ui.Frames();
        // The top-right corner stays at pixel (520, 20) while the width halves to 100, so the left
        // edge moves to 420. The child's offset and size shrink too, from 20 and 40 pixels to 10
        // and 20.
        Assert.Equal(new UiRect(420, 20, 100, 200), panel.ScreenRect);
        Assert.Equal(new UiRect(430, 30, 20, 20), child.ScreenRect);

        // world positions of UI are screen pixels, whatever the scales between (dragging a button to the finger)
        child.Transform.Position = new Vector3(100, 300, 0);
        // The target lies left of the panel, whose left edge is at 420, so the child's offset from
        // its parent becomes negative; a parent does not confine it.
        ui.Frames();
        Assert.Equal(new Vector2(100, 300), child.ScreenPivot);
    }

    [Fact]
    public void Local_position_set_through_the_transform_moves_the_rectangle_and_world_position_is_screen_position()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Rect(ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200), "parent");
        var dot = UiFixture.Rect(parent.Transform, new(0, 0), new(0.5f, 0.5f), new(5, 5), new(10, 10), "dot");
        ui.Frames();
        Assert.Equal(new Vector2(175, 385), dot.ScreenPivot); // parent's top-left (170, 380) + (5, 5)

        // game code places UI through the transform, relative to the parent's pivot
        dot.Transform.LocalPosition = new Vector3(30, -40, 0);
        ui.Frames();
        // The parent's pivot is its centre, (270, 480); adding (30, -40) gives (300, 440).
        Assert.Equal(new Vector2(300, 440), dot.ScreenPivot);
        Assert.Equal(new Vector2(130, 60), dot.AnchoredPosition); // relative to the parent's top-left anchor
        Assert.Equal(new Vector3(300, 440, 0), dot.Transform.Position);

        // and it stays there frame after frame, while the anchored position keeps it when the parent resizes
        ui.Frames(2);
        Assert.Equal(new Vector2(300, 440), dot.ScreenPivot);
        // The parent shrinks around its centre, so its top-left goes from (170, 380) to (220,
        // 430). The dot is tied to that corner by its anchor and moves along by (50, 50) instead
        // of keeping its offset from the pivot.
        parent.SizeDelta = new Vector2(100, 100);
        ui.Frames();
        Assert.Equal(new Vector2(220 + 130, 430 + 60), dot.ScreenPivot);
    }

    [Fact]
    public void A_vertical_layout_group_stacks_active_children_and_fits_its_height()
    {
        using var ui = new UiFixture();
        // The height starts at 0, so the height checked at the end can only come from the group's
        // fitting.
        var list = UiFixture.Rect(ui.Root, new(0, 0), new(0, 0), new(0, 0), new(300, 0), "list");
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(10, 5, 10, 5);
        group.Spacing = 4;
        group.FitHeight = true;
        var a = UiFixture.Rect(list.Transform, default, default, default, new(0, 40), "a");
        var hidden = UiFixture.Rect(list.Transform, default, default, default, new(0, 99), "hidden");
        var b = UiFixture.Rect(list.Transform, default, default, default, new(0, 60), "b");
        hidden.GameObject.SetActive(false);
        ui.Frames();

        // Children are given a width of 0 and stretched to 300 - 10 - 10 = 280. The second one
        // starts at 5 + 40 + 4 = 49: the inactive child between them takes up neither its 99 units
        // nor a second spacing.
        Assert.Equal(new UiRect(10, 5, 280, 40), a.ScreenRect);
        Assert.Equal(new UiRect(10, 49, 280, 60), b.ScreenRect);
        Assert.Equal(5 + 40 + 4 + 60 + 5, list.ScreenRect.Height);
    }
}
