/*
 * Checks how slash-separated tab paths turn into pages that can be opened, left and deleted. Show
 * registers an inspector through the backend, which creates missing tabs along the path and a
 * button for each on its parent page; the tests then click through those buttons and read the
 * captions back with Page. Several tests run a frame after changing tabs directly on the panel,
 * before they read the page. The current tab, the title and the back button are checked together,
 * since they must agree.
 */
using Corvid.Framework.Core;
using Corvid.Framework.Debug;

namespace Corvid.Framework.Tests.Debug;

/// <summary>The tab tree: paths become nested tabs with open buttons, navigated by clicking, back and deleted.</summary>
public sealed class DebugTabTests : DebugPanelTest
{
    [Fact]
    public void A_b_then_a_c_makes_one_button_a_on_home_and_buttons_b_then_c_on_a()
    {
        StartPanel();
        Show("b1", "A/B");
        Show("c1", "A/C");
        // Goes into the existing tab A/B: the page gains a second entry, while A keeps a single
        // button for B.
        Show("b2", "A/B");
        Open();

        Assert.Equal(["A"], Page());
        Assert.Equal("Home", Title);
        Assert.False(Panel.backButton.ActiveSelf);

        OpenTabs("A");
        Assert.Equal(["B", "C"], Page());
        Assert.Equal("A", Title);
        Assert.True(Panel.backButton.ActiveSelf);

        OpenTabs("B");
        Assert.Equal(["b1", "b2"], Page());
        Assert.Equal("A/B", Title);

        Back();
        OpenTabs("C");
        Assert.Equal(["c1"], Page());

        Back();
        Back();
        Assert.Equal(DebugPanel.HOME, Panel.CurrentTab);
        Assert.Equal(("Home", false), (Title, Panel.backButton.ActiveSelf));
    }

    [Fact]
    public void A_widget_registered_into_the_tab_on_screen_shows_at_once_after_the_tab_buttons()
    {
        StartPanel();
        Show("first", "A");
        Open();
        OpenTabs("A");

        Show("second", "A");
        Show("deeper", "A/B");
        Frames();

        // Entries stand in the order they were registered: the button for B comes last because
        // "A/B" was first used after "second" was added.
        Assert.Equal(["first", "second", "B"], Page());
    }

    [Fact]
    public void A_trailing_slash_makes_a_tab_whose_open_button_has_an_empty_caption()
    {
        StartPanel();
        // The path splits into "A" and an empty name, so A gets a child whose button has no text
        // and whose full path is "A/".
        Show("x", "A/");
        Open();
        OpenTabs("A");

        Assert.Equal([""], Page());
        OpenTabs("");
        Assert.Equal(["x"], Page());
        Assert.Equal("A/", Title);
    }

    [Fact]
    public void Names_are_case_sensitive_whole_strings()
    {
        StartPanel();
        Show("lower", "audio");
        Show("upper", "Audio");
        Show("longer", "Audio2");
        Open();

        // Three separate buttons: names that differ in case, or of which one begins with the
        // other, do not share a tab.
        Assert.Equal(["audio", "Audio", "Audio2"], Page());
    }

    [Fact]
    public void Deleting_the_tab_on_screen_goes_to_its_parent_and_removes_its_widgets_and_its_button()
    {
        StartPanel();
        Show("b1", "A/B");
        Show("c1", "A/C");
        Open();
        OpenTabs("A", "B");
        // Fetched before the deletion, because Entry could no longer find it on the page
        // afterwards.
        var b1 = Entry<DebugInspector>("b1");

        Panel.DeleteTab("A/B");
        Frames();

        Assert.Equal("A", Panel.CurrentTab);
        Assert.Equal(["C"], Page());
        Assert.True(b1.IsDestroyed);
    }

    [Fact]
    public void A_deleted_tab_registered_again_gets_a_new_open_button_at_the_end_of_its_parent()
    {
        StartPanel();
        Show("b1", "A/B");
        Show("c1", "A/C");
        // No frame runs between deleting and registering again, so the new tab must not pick up
        // the old one's button or widgets. B returns after C because its button is new.
        Panel.DeleteTab("A/B");
        Show("b2", "A/B");
        Open();
        OpenTabs("A");

        Assert.Equal(["C", "B"], Page());
        OpenTabs("B");
        Assert.Equal(["b2"], Page());
    }

    [Fact]
    public void Deleting_a_parent_keeps_its_child_tabs_which_come_back_with_it()
    {
        StartPanel();
        Show("b1", "A/B");
        Show("a1", "A");
        // Removes A's button from home and a1 from the page, but A/B and its widget b1 live on
        // without a parent.
        Panel.DeleteTab("A");
        Frames();
        Open();
        Assert.Empty(Page());

        // Creating A again also gives it a button for the surviving child, placed before the new
        // widget. The old a1 does not return.
        Show("a2", "A");
        Frames();
        OpenTabs("A");
        Assert.Equal(["B", "a2"], Page());
        OpenTabs("B");
        Assert.Equal(["b1"], Page());

        // The child can still be deleted on its own; its stale button is not touched twice.
        Panel.DeleteTab("A/B");
        Frames();
        Assert.Equal("A", Panel.CurrentTab);
        Assert.Equal(["a2"], Page());
    }

    [Fact]
    public void Deleting_an_unknown_tab_or_navigating_to_one_changes_nothing_but_the_page()
    {
        StartPanel();
        Show("a1", "A");
        Open();

        Panel.DeleteTab("Nope");
        // A null name must be accepted and ignored just like an unknown one.
        Panel.DeleteTab(null);
        Frames();
        Assert.Equal(["A"], Page());

        // Navigation does not check that the tab exists: the name becomes the current tab and the
        // title, above an empty page.
        Panel.GoToTab("Nowhere");
        Frames();
        Assert.Empty(Page());
        Assert.Equal("Nowhere", Title);
        Panel.GoToParentTab(); // no parent: stays
        Assert.Equal("Nowhere", Panel.CurrentTab);
        Panel.GoToHome();
        Frames();
        Assert.Equal(["A"], Page());
    }

    [Fact]
    public void The_manager_operations_reach_the_attached_panel()
    {
        StartPanel();
        CVD.Debug.Attach(Backend);
        CVD.Debug.AddButton("go", "A/B", () => { });
        // Returns the new widget so that the caller can set it up; it has no caption or getter
        // until Init is called.
        var custom = CVD.Debug.AddDebugUI<DebugInspector>("A");
        custom.Init("custom", () => 42);
        Assert.Null(CVD.Debug.AddDebugUI<string>("A")); // not a widget type
        Open();
        OpenTabs("A", "B");

        CVD.Debug.GoToParentTab();
        Frames();
        Assert.Equal(["B", "custom"], Page());
        Assert.Equal("42", Entry<DebugInspector>("custom").ValueText);

        // A/B is deleted while its parent A is on screen, so the page shown is not the one
        // removed.
        CVD.Debug.RemoveTab("A/B");
        CVD.Debug.GoToHome();
        Frames();
        Assert.Equal(DebugPanel.HOME, Panel.CurrentTab);
        CVD.Debug.Enable(false);
        Assert.False(Backend.Canvas.ActiveSelf);
    }

    [Fact]
    public void A_long_tab_path_in_the_title_wraps_and_shrinks_to_fit_the_header()
    {
        StartPanel();
        const string deep = "CVD/Package/Analytic/A rather long page name/Deeper still";
        Show("x", deep);
        Open();
        // Jumps straight to the deepest tab instead of clicking through five levels.
        Panel.GoToTab(deep);
        Frames();

        var title = Panel.currentTabText;
        Assert.Equal(deep, title.Value);
        // Compares the height the wrapped text needs with the height of its box, so the title must
        // fit and not merely be smaller.
        Assert.True(title.PreferredHeight <= title.RectTransform.Rect.Height, $"{title.PreferredHeight} high in {title.RectTransform.Rect.Height}");
        Assert.True(title.FontSize < DebugStyle.FontSize);

        Back();
        Frames();
        Assert.Equal(DebugStyle.FontSize, title.FontSize); // short titles keep the full size
    }
}
