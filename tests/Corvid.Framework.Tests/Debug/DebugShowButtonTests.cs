/*
 * Works the show button through simulated pointer input and checks the panel's visibility, the
 * button's place and which presses the interface takes. The tests start with StartPanel, which
 * leaves the panel closed, and Click spends one frame on the press and one on the release, so time
 * passes between clicks even without extra frames. Resizing tests change the host window and run
 * frames before they read any screen rectangle.
 */
using System.Numerics;
using Corvid.Framework.Debug;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Tests.Debug;

/// <summary>Opening and closing the panel with the show button, dragging it aside, and the panel in windows of any size.</summary>
public sealed class DebugShowButtonTests : DebugPanelTest
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(12, true)]   // 0.2 s after the first click
    [InlineData(24, false)]  // 0.4 s: the first click has expired
    public void Two_clicks_on_the_show_button_open_the_panel_only_within_the_double_click_time(int framesBetween, bool opens)
    {
        StartPanel();
        Assert.False(Panel.IsShown);
        Assert.True(Panel.showButton.ActiveSelf);

        Click(Panel.showButton);
        // Frames last 1/60 s here, so 12 of them make 0.2 s and 24 make 0.4 s.
        Frames(framesBetween);
        Click(Panel.showButton);

        Assert.Equal(opens, Panel.IsShown);
        Assert.Equal(!opens, Panel.showButton.ActiveSelf);
    }

    [Fact]
    public void A_single_click_does_not_open_and_an_expired_click_starts_a_new_double_click()
    {
        StartPanel();
        Click(Panel.showButton);
        // A full second, far beyond the double-click time. The next click must therefore count as
        // a first one, and two more are needed to open the panel.
        Frames(60);
        Assert.False(Panel.IsShown);

        Click(Panel.showButton);
        Click(Panel.showButton);
        Assert.True(Panel.IsShown);
    }

    [Fact]
    public void The_close_button_closes_the_panel_and_brings_the_show_button_back()
    {
        StartPanel();
        Open();
        Click(Panel.panelContainer.FindChild("Header").FindChild("Close"));

        Assert.False(Panel.IsShown);
        Assert.True(Panel.showButton.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_show_button_moves_it_under_the_pointer_and_is_not_a_click()
    {
        StartPanel();
        var start = Center(Panel.showButton.Transform);
        var target = new Vector2(300, 500);
        Press(start);
        // Moves in four steps with a frame after each, at 25, 50, 75 and 100 percent of the way,
        // so the button has to follow the pointer during the drag and not just jump at the
        // release.
        for (int i = 1; i <= 4; i++)
        {
            Host.Pointer.Move(Vector2.Lerp(start, target, i / 4f));
            Frames();
        }
        Release();

        Assert.True(Vector2.Distance(target, Center(Panel.showButton.Transform)) < 1f, $"the button is at {Center(Panel.showButton.Transform)}");
        Click(Panel.showButton);
        Assert.False(Panel.IsShown); // the drag did not count as the first click
        Click(Panel.showButton);
        Assert.True(Panel.IsShown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(360, 480)]
    public void The_open_panel_covers_the_window_and_stays_usable_when_the_window_is_resized(int width, int height)
    {
        StartPanel();
        Show("a1", "A", "value");
        Open();

        // The window changes while the panel is open, so the layout must adapt to the new size on
        // the following frame.
        Host.Window.Width = width;
        Host.Window.Height = height;
        Frames();

        var window = new UiRect(0, 0, width, height);
        var body = Panel.panelContainer.GetComponent<RectTransform>().ScreenRect;
        Assert.True(Inside(body, window) && body.Width > width * 0.95f && body.Height > height * 0.95f, $"the panel is at {body} in a {width} x {height} window");
        var button = Entry<DebugButton>("A");
        Assert.True(Inside(button.GetComponent<RectTransform>().ScreenRect, body));

        // Clicks land on screen positions, so opening the tab and going back show that the
        // controls can still be hit after the resize.
        OpenTabs("A");
        Assert.Equal("value", Entry<DebugInspector>("a1").ValueText);
        Back();
        Assert.Equal(["A"], Page());
    }

    [Fact]
    public void A_show_button_dragged_to_a_far_corner_comes_back_inside_a_window_that_changed_shape()
    {
        StartPanel(1080, 1920);
        var start = Center(Panel.showButton.Transform);
        Press(start);
        // Close to the edge of the 1080 x 1920 window, and outside the 960 x 540 one that follows,
        // because x = 1040 is beyond its width.
        Host.Pointer.Move(new Vector2(1040, 60));
        Frames(2);
        Release();

        // Turned on its side, the canvas is far shorter than the spot the button was dragged to.
        Host.Window.Width = 960;
        Host.Window.Height = 540;
        Frames(2);

        var box = Panel.showButton.GetComponent<RectTransform>().ScreenRect;
        Assert.True(Inside(box, new UiRect(0, 0, 960, 540)), $"the show button is at {box}");
        // Being inside the window is not enough: the button must also still react to a double
        // click at its new place.
        Click(Panel.showButton);
        Click(Panel.showButton);
        Assert.True(Panel.IsShown);
    }

    [Fact]
    public void The_open_panel_takes_the_pointer_so_presses_on_it_never_reach_the_game()
    {
        StartPanel();
        Open();
        // A spot on the page away from the header, so it is the panel as a whole that takes the
        // press and not one of its buttons.
        Press(new Vector2(270, 800));
        Assert.True(EventSystem.Current.PointerConsumed);
        Release();

        Click(Panel.panelContainer.FindChild("Header").FindChild("Close"));
        Press(new Vector2(270, 600));
        Assert.False(EventSystem.Current.PointerConsumed); // closed: only the small show button is in the way
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the layout does not fail a rectangle that
    /// touches the edge.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer)
        => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
