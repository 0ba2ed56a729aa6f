/*
 * Exercises a scroll view with more buttons than fit, by wheel, by drag and by clicks on clipped
 * content. The shared builder returns the view, its buttons and a list that records the index of
 * each clicked button, so a test can tell both that a click happened and where it went. Movement
 * is measured on the buttons' screen rectangles, read again after the frames that apply the input.
 * A normalized position of 1 is the top of the content and 0 the bottom.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Scrolling by wheel and drag, bounds, and clipping of drawing and hits.</summary>
public class ScrollViewTests
{
    /// <summary>A 300 x 400 scroll view at (100, 100) with a 6-unit viewport inset holding ten 100-unit buttons.</summary>
    private static (ScrollRect scroll, List<Button> items, List<int> clicks) NewList(UiFixture ui)
    {
        var scroll = DefaultControls.CreateScrollView("list", ui.Root);
        scroll.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 400));
        var items = new List<Button>();
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            var b = DefaultControls.CreateButton("item " + i, scroll.Content.Transform, "Item " + i, new Vector2(0, 100));
            // Each listener needs its own copy: the loop variable is shared by the lambdas, and
            // capturing it would record 10 for every button.
            int n = i;
            b.OnClick.AddListener(() => clicks.Add(n));
            items.Add(b);
        }
        ui.Frames();
        return (scroll, items, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_content_within_its_bounds()
    {
        using var ui = new UiFixture();
        var (scroll, items, _) = NewList(ui);
        var viewport = scroll.Viewport.ScreenRect;
        float top = items[0].GetComponent<RectTransform>().ScreenRect.Y;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The wheel acts on what is under the pointer, so the pointer first has to rest over the
        // list.
        ui.MoveTo(new Vector2(250, 300));
        ui.Test.Engine.Input.AddScroll(-2); // two steps towards the user: the content moves up
        ui.Frames(2);
        Assert.Equal(top - 2 * scroll.ScrollSensitivity, items[0].GetComponent<RectTransform>().ScreenRect.Y, 3);

        ui.Test.Engine.Input.AddScroll(-100); // far past the end: the last item's bottom meets the viewport's
        ui.Frames(2);
        var last = items[^1].GetComponent<RectTransform>().ScreenRect;
        Assert.Equal(viewport.YMax - scroll.Content.GetComponent<VerticalLayoutGroup>().Padding.Bottom, last.YMax, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        // Far more than the way back up, to show that the top stops the content just as the bottom
        // did.
        ui.Test.Engine.Input.AddScroll(1000);
        ui.Frames(2);
        Assert.Equal(top, items[0].GetComponent<RectTransform>().ScreenRect.Y, 3);
    }

    [Fact]
    public void Dragging_scrolls_and_a_button_it_started_on_does_not_click()
    {
        using var ui = new UiFixture();
        var (scroll, items, clicks) = NewList(ui);
        float top = items[0].GetComponent<RectTransform>().ScreenRect.Y;

        ui.Drag(new Vector2(250, 400), new Vector2(250, 250));
        // All 150 pixels of the drag count, including the first few that were needed to pass the
        // drag threshold.
        Assert.Equal(top - 150, items[0].GetComponent<RectTransform>().ScreenRect.Y, 3);
        Assert.Empty(clicks);
        Assert.False(scroll.IsDragging);

        // a press that moves less than the drag threshold is still a click
        var at = UiFixture.At(items[3]);
        // The point was taken after the first drag, so it follows the button to its scrolled
        // place. Four pixels in a single step stay under the threshold.
        ui.Drag(at, at + new Vector2(0, 4), steps: 1);
        Assert.Equal(new[] { 3 }, clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_drawing_and_for_the_pointer()
    {
        using var ui = new UiFixture();
        var (scroll, items, clicks) = NewList(ui);
        var viewport = scroll.Viewport.ScreenRect;
        var hidden = items[5].GetComponent<RectTransform>().ScreenRect; // laid out below the viewport's bottom
        Assert.True(hidden.Y > viewport.YMax);
        var below = new Vector2(hidden.Center.X, hidden.Center.Y);
        var behind = DefaultControls.CreateButton("behind", ui.Root, "behind");
        // 40 high and starting 20 above the point, so the point is this button's centre as well as
        // the hidden item's.
        behind.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, below.Y - 20), new Vector2(300, 40));
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        scroll.Transform.SetAsLastSibling(); // the list draws over "behind"
        ui.Frames();

        // The list is on top here, so without clipping the hidden item would take this click; it
        // has to fall through to the button behind.
        ui.Click(below);
        Assert.Empty(clicks);
        Assert.Equal(1, behindClicks);

        var commands = ui.Test.Engine.GetSystem<CanvasSystem>().Commands;
        // An item outside the view still has a draw command; the clip rectangle it carries is what
        // keeps it off the screen.
        var command = commands.Find(c => c.Graphic == items[5].TargetGraphic);
        Assert.True(command.Clipped);
        Assert.Equal(viewport, command.Clip);
    }

    [Fact]
    public void Content_that_shrinks_is_pulled_back_into_view()
    {
        using var ui = new UiFixture();
        var (scroll, items, _) = NewList(ui);
        scroll.VerticalNormalizedPosition = 0; // scrolled to the bottom
        ui.Frames();
        // Two buttons of 100 units are left, less than the view's height. With nothing to scroll
        // the position must return to 1, though it was set to 0 and no input came.
        for (int i = 2; i < items.Count; i++) items[i].GameObject.SetActive(false);
        ui.Frames();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        Assert.Equal(scroll.Viewport.ScreenRect.Y + 6, items[0].GetComponent<RectTransform>().ScreenRect.Y, 3);
    }
}
