/*
 * Puts each kind of widget on an open page and checks both directions of its data: getters are
 * read again as frames pass, and pointer or key input goes to the setters. OnPage builds the
 * panel, registers the widgets and opens their tab; a test then changes a captured variable or
 * sends input, runs frames and reads the control. Several tests use getters or setters that throw
 * or count, so an unwanted call shows up. The last test checks that a page whose values stay the
 * same allocates no memory.
 */
using System.Numerics;
using Corvid.Framework.Debug;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Tests.Debug;

/// <summary>The widgets on a page on screen: what they read from their getters after every frame, and what the pointer and keys send to their setters.</summary>
public sealed class DebugWidgetTests : DebugPanelTest
{
    /// <summary>
    /// One name without a slash, so a single click from home reaches the page.
    /// </summary>
    private const string Tab = "W";

    /// <summary>A panel open on the tab of the widgets registered by <paramref name="register"/>.</summary>
    private void OnPage(Action register)
    {
        // Must come before the registrations, because it creates the Backend that the callbacks
        // use. They read the property when they run, which is why tests pass an action instead of
        // registering first.
        StartPanel();
        register();
        Open();
        OpenTabs(Tab);
    }

    [Fact]
    public void A_button_runs_its_action_when_clicked()
    {
        int clicks = 0;
        OnPage(() => Backend.AddButton("Go", Tab, () => clicks++));

        Click(Entry<DebugButton>("Go"));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_follows_its_getter_without_echoing_and_sends_clicks_to_its_setter()
    {
        bool value = false;
        var written = new List<bool>();
        OnPage(() => Backend.AddToggle("Mute", Tab, () => value, v => { written.Add(v); value = v; }));
        var toggle = Entry<DebugToggle>("Mute");

        Click(toggle.toggle);
        // Exactly one write: the control being refreshed from its getter after the click must not
        // call the setter again.
        Assert.Equal([true], written);
        Assert.True(toggle.toggle.IsOn);

        // Changes the value behind the control. The toggle must follow on the next frame, and the
        // list of writes must not grow, or refreshing would feed back into the setter.
        value = false; // changed elsewhere
        Frames();
        Assert.False(toggle.toggle.IsOn);
        Assert.Equal([true], written);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, "0.5")]
    [InlineData(0f, 10f, 5f, 0.5f, "5")]
    [InlineData(-1f, 1f, 0.25f, 0.625f, "0.25")]
    [InlineData(0f, 1f, 0.125f, 0.125f, "0.13")]
    [InlineData(0f, 1f, 1f, 1f, "1")]
    public void A_slider_maps_its_value_onto_a_control_from_0_to_1_and_shows_it_with_at_most_two_decimals(float min, float max, float value, float position, string shown)
    {
        // The control position is (value - min) / (max - min): for 0.25 between -1 and 1 that is
        // 1.25 / 2 = 0.625. The setter throws, so moving the control to match the getter must not
        // count as user input.
        OnPage(() => Backend.AddSlider("Volume", Tab, () => value, _ => throw new InvalidOperationException("reading must not write"), min, max));
        var slider = Entry<DebugSlider>("Volume");

        Assert.Equal(position, slider.slider.Value, 4);
        // The text shows the value itself and not the control position: 5 out of 10 reads "5"
        // while the control stands at 0.5, and 0.125 is rounded to "0.13".
        Assert.Equal("[Volume] : " + shown, slider.captionText.Value);
    }

    [Fact]
    public void Dragging_a_slider_sends_the_mapped_value_and_the_text_follows()
    {
        float value = 2f;
        OnPage(() => Backend.AddSlider("Speed", Tab, () => value, v => value = v, 0f, 10f));
        var slider = Entry<DebugSlider>("Speed");

        DragSlider(slider, 0.75f);

        // 0.75 of the range 0 to 10 is 7.5; the margin of 0.2 leaves room for the handle and the
        // pixel position.
        Assert.InRange(value, 7.3f, 7.7f);
        Assert.Equal("[Speed] : " + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), slider.captionText.Value);
    }

    [Fact]
    public void A_slider_with_equal_bounds_never_moves_its_control_and_reports_the_minimum_for_any_position()
    {
        float value = 3f;
        var written = new List<float>();
        // With min equal to max the range is zero, so the position cannot be worked out by
        // dividing by it. The control starts at 0, and any position maps back to 3 + position * 0
        // = 3.
        OnPage(() => Backend.AddSlider("Fixed", Tab, () => value, v => { written.Add(v); value = v; }, 3f, 3f));
        var slider = Entry<DebugSlider>("Fixed");
        Assert.Equal(0f, slider.slider.Value);

        DragSlider(slider, 0.8f);
        // Further refreshes read 3 from the getter again and must not pull the control back from
        // where the drag left it.
        Frames(3);

        Assert.NotEmpty(written);
        Assert.All(written, v => Assert.Equal(3f, v));
        Assert.InRange(slider.slider.Value, 0.75f, 0.85f); // left where the finger put it
        Assert.Equal("[Fixed] : 3", slider.captionText.Value);
    }

    [Fact]
    public void A_dropdown_whose_options_getter_returns_a_new_array_rebuilds_every_frame_and_keeps_the_chosen_value()
    {
        int made = 0;
        // Each call makes a new array with the next number in its texts: a0 and b0, then a1 and
        // b1. The increment sits in the second element, so both share one number within a call.
        OnPage(() => Backend.AddDropdown("Pick", Tab, () => 1, _ => { }, null, () => new[] { "a" + made, "b" + made++, "c" }));
        var dropdown = Entry<DebugDropdown>("Pick").dropdown;

        var before = dropdown.Options[1].Text;
        Frames();
        Assert.NotEqual(before, dropdown.Options[1].Text);
        // Rebuilding the options must not reset the choice, and the caption must show the new text
        // of that same row.
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(dropdown.Options[1].Text, dropdown.CaptionText.Value);
    }

    [Fact]
    public void A_dropdown_whose_options_getter_returns_the_same_array_never_rebuilds_even_when_its_content_changed()
    {
        var options = new[] { "a", "b" };
        OnPage(() => Backend.AddDropdown("Pick", Tab, () => 0, _ => { }, null, () => options));
        var dropdown = Entry<DebugDropdown>("Pick").dropdown;
        // Keeps the option object itself, since a rebuild would put a different object in its
        // place even if the text were equal.
        var shown = dropdown.Options[0];

        // Only the content changes and the array stays the same. The dropdown compares the
        // reference, so code that wants new options shown has to return a new array.
        options[0] = "changed";
        Frames(3);

        Assert.Same(shown, dropdown.Options[0]);
        Assert.Equal("a", dropdown.CaptionText.Value);
    }

    [Fact]
    public void A_dropdown_given_fixed_options_and_a_getter_shows_the_fixed_ones_and_never_asks_the_getter()
    {
        // The getter throws if asked, so the test fails if fixed options do not take precedence.
        OnPage(() => Backend.AddDropdown("Pick", Tab, () => 0, _ => { }, ["x", "y"], () => throw new InvalidOperationException("asked")));
        var widget = Entry<DebugDropdown>("Pick");

        Frames(2);

        Assert.Equal(["x", "y"], widget.dropdown.Options.Select(o => o.Text));
        // The getter is not stored when fixed options are given, so later frames have nothing to
        // ask.
        Assert.Null(widget.optionsGetter);
        Assert.Null(widget.currentOptions);
    }

    [Fact]
    public void Choosing_a_row_of_an_open_dropdown_sends_its_index_to_the_setter()
    {
        int chosen = 0;
        OnPage(() => Backend.AddDropdown("Vendor", Tab, () => chosen, v => chosen = v, ["AppMetrica", "Appsflyer", "Dive"], null));
        var dropdown = Entry<DebugDropdown>("Vendor").dropdown;

        // The first click only opens the list; its rows can be clicked after that. Row index 2 is
        // the third option, "Dive".
        Click(dropdown);
        Assert.True(dropdown.IsExpanded);
        Click(dropdown.ListRows[2]);

        Assert.Equal(2, chosen);
        Assert.Equal("Dive", dropdown.CaptionText.Value);
    }

    [Fact]
    public void An_input_being_edited_is_not_refreshed_from_its_getter_until_it_loses_focus()
    {
        string stored = "abc";
        string elsewhere = null;
        // The getter returns the stored text until elsewhere is set, which then hides whatever the
        // setter has written.
        OnPage(() => Backend.AddInput("Name", Tab, () => elsewhere ?? stored, v => stored = v, (int)InputContentType.Standard));
        var field = Entry<DebugInput>("Name").input;
        Assert.Equal("abc", field.Text);

        Click(field);
        Assert.True(field.IsFocused);
        // Typed after the existing text, and the setter receives the whole new text "abcd", not
        // just the added letter.
        Host.Pointer.Type("d");
        Frames();
        Assert.Equal("abcd", stored);

        elsewhere = "zzz"; // the value changes behind the field while it is being typed in
        Frames(3);
        Assert.Equal("abcd", field.Text);

        // Enter ends the editing. The frames after it let the field read its getter again, so the
        // value from elsewhere replaces the typed text.
        Host.Pointer.TapKey(Key.Enter);
        Frames(2);
        Assert.False(field.IsFocused);
        Assert.Equal("zzz", field.Text);
    }

    [Theory]
    [InlineData((int)InputContentType.IntegerNumber, "-12")]
    [InlineData(99, "-1a2")] // an unknown code accepts any text
    public void An_input_filters_typing_by_its_content_type_code(int type, string expected)
    {
        string stored = "";
        OnPage(() => Backend.AddInput("Count", Tab, () => stored, v => stored = v, type));
        Click(Entry<DebugInput>("Count").input);

        // Both cases type the same four characters. The integer type drops the "a" and keeps the
        // leading minus, giving "-12"; code 99 lets everything through.
        Host.Pointer.Type("-1a2");
        Frames();

        Assert.Equal(expected, stored);
    }

    [Fact]
    public void An_inspector_shows_its_caption_in_brackets_and_the_live_text_of_its_value()
    {
        object value = 3;
        OnPage(() => Backend.AddInspector("Count", Tab, () => value));
        var inspector = Entry<DebugInspector>("Count");
        Assert.Equal(("[Count]", "3"), (inspector.captionText.Value, inspector.ValueText));

        value = 1.5f;
        Frames();
        Assert.Equal("1.5", inspector.ValueText);
        // A getter that returns null shows as empty text and does not fail.
        value = null;
        Frames();
        Assert.Equal("", inspector.ValueText);
    }

    [Fact]
    public void An_inspector_with_an_empty_caption_never_refreshes_its_value()
    {
        // Counts the getter's calls, so a single refresh would already make it 1. Without a
        // caption the inspector must not read its value at all, not even when the page opens.
        int asked = 0;
        OnPage(() => Backend.AddInspector("", Tab, () => ++asked));

        Frames(5);

        Assert.Equal(0, asked);
        Assert.Equal("", Entry<DebugInspector>("").ValueText);
    }

    [Fact]
    public void A_long_value_wraps_and_its_row_grows_to_hold_it()
    {
        // 40 words with spaces between them make 199 characters, too long for one line in the
        // default 540 wide window.
        var text = string.Join(" ", Enumerable.Repeat("word", 40));
        OnPage(() => Backend.AddInspector("OS version", Tab, () => text));
        // One more frame lets the row take its new height from the wrapped text before it is
        // measured.
        Frames();
        var row = Entry<DebugInspector>("OS version").GetComponent<RectTransform>();
        var value = Entry<DebugInspector>("OS version").valueText;

        Assert.True(row.SizeDelta.Y > 100, $"the row is {row.SizeDelta.Y} high");
        Assert.True(value.PreferredHeight <= value.RectTransform.Rect.Height + 0.5f);
    }

    private sealed class FakeClipboard : IClipboard
    {
        /// <summary>
        /// Stays null until something is copied, which is what the case of two separate clicks
        /// expects.
        /// </summary>
        public string Text { get; set; }
    }

    [Theory]
    [InlineData(0, "v1.2")]
    [InlineData(24, null)] // 0.4 s apart: two single clicks
    public void A_double_click_on_an_inspector_puts_its_value_on_the_clipboard(int framesBetween, string copied)
    {
        var clipboard = new FakeClipboard();
        OnPage(() => Backend.AddInspector("Build", Tab, () => "v1.2"));
        // Set after OnPage, because that call creates the Host whose engine holds the clipboard.
        Host.Engine.Clipboard = clipboard;
        var inspector = Entry<DebugInspector>("Build");

        Click(inspector);
        Frames(framesBetween);
        Click(inspector);

        Assert.Equal(copied, clipboard.Text);
    }

    [Fact]
    public void Without_a_clipboard_copying_says_so_in_the_log_and_does_nothing_else()
    {
        OnPage(() => Backend.AddInspector("Build", Tab, () => "v1.2"));
        Host.Engine.Clipboard = null;

        // Called directly rather than by a double click, so the test depends only on the copying
        // itself.
        Entry<DebugInspector>("Build").CopyToClipboard();

        Assert.Single(LoggedOf(LogType.Info), m => m.Contains("clipboard") && m.Contains("Build"));
        Assert.Empty(LoggedOf(LogType.Error));
    }

    [Fact]
    public void An_image_viewer_shows_the_sprite_its_getter_returns_now_and_nothing_for_none()
    {
        // A single opaque pixel, given as four bytes: red, green, blue and alpha. Both sprites are
        // checked by reference, so their content only needs to be valid.
        var red = Sprite.FromPixels("red", 1, 1, [255, 0, 0, 255]);
        var blue = Sprite.FromPixels("blue", 1, 1, [0, 0, 255, 255]);
        object current = red;
        OnPage(() => Backend.AddImageViewer("Shot", Tab, () => current));
        var viewer = Entry<DebugImageViewer>("Shot");
        Assert.Same(red, viewer.image.Sprite);
        Assert.True(viewer.image.Enabled);

        current = blue;
        Frames();
        Assert.Same(blue, viewer.image.Sprite);

        current = null;
        Frames();
        // With no sprite the image is switched off, so no blank rectangle is drawn in its place.
        Assert.False(viewer.image.Enabled);
    }

    [Fact]
    public void A_page_of_steady_widgets_allocates_nothing_per_frame()
    {
        float volume = 0.5f;
        bool muted = false;
        int count = 7;
        // The getters return the same values on every frame, so the widgets have no reason to
        // build new text. Most entries pass constants or captured locals, which cost nothing to
        // read.
        OnPage(() =>
        {
            Backend.AddToggle("Mute", Tab, () => muted, v => muted = v);
            Backend.AddSlider("Volume", Tab, () => volume, v => volume = v, 0f, 1f);
            Backend.AddInspector("Name", Tab, () => "player");
            Backend.AddInspector("Count", Tab, new DebugText<int>(() => count, c => c.ToString()).Get);
            Backend.AddDropdown("Pick", Tab, () => 1, _ => { }, ["a", "b"], null);
            Backend.AddInput("Text", Tab, () => "typed", _ => { }, 0);
        });
        // Lets first-time work, such as layout and building the texts, finish before measuring, so
        // that only the steady cost counts.
        Frames(30);

        Assert.Equal(0, SteadyAllocation.Bytes(() => Frames(1), iterations: 120));
        // Confirms that the widgets were really live during the measurement, since an empty page
        // would also allocate nothing.
        Assert.Equal("[Volume] : 0.5", Entry<DebugSlider>("Volume").captionText.Value);
    }
}
