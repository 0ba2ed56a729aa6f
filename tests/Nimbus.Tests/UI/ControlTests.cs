/*
 * Operates sliders, toggles and dropdowns as a user would, and through their properties, then
 * checks the value, the visible parts and the change events. Placed gives a control a fixed
 * rectangle, a frame lays it out, and UiFixture turns a spot on it into a screen point for the
 * pointer. The listeners collect each reported value in a list, so a missing or surplus event
 * shows up as well as a wrong value.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Sliders, toggles and dropdowns driven by the scripted pointer.</summary>
public class ControlTests
{
    /// <summary>
    /// Anchors the control at the parent's top left corner, so position is that of its own top left
    /// corner, and returns it so that creation and placing fit in one expression.
    /// </summary>
    private static T Placed<T>(T control, Vector2 position, Vector2 size) where T : Component
    {
        control.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, position, size);
        return control;
    }

    [Theory]
    [InlineData(false, 0f, 1f, 0.75f, 0.75f)]
    [InlineData(false, 2f, 4f, 0.25f, 2.5f)]
    [InlineData(true, 0f, 10f, 0.73f, 7f)] // whole numbers round to the nearest step
    [InlineData(true, 0f, 10f, 0.76f, 8f)]
    public void A_slider_dragged_to_a_fraction_of_its_width_takes_that_fraction_of_its_range(bool whole, float min, float max, float fraction, float expected)
    {
        using var ui = new UiFixture();
        var slider = Placed(DefaultControls.CreateSlider("s", ui.Root), new Vector2(100, 100), new Vector2(400, 30));
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Frames();
        var rect = slider.GetComponent<RectTransform>();

        // The value is min + fraction * (max - min), for example 2 + 0.25 * 2 = 2.5. With whole
        // numbers 7.3 becomes 7 and 7.6 becomes 8.
        ui.Drag(UiFixture.At(rect, 0.5f), UiFixture.At(rect, fraction));
        Assert.Equal(expected, slider.Value, 4);
        // Only the last event is compared, because a drag may report values on its way.
        Assert.Equal(expected, seen[^1], 4);
        // the fill follows the value
        Assert.Equal(slider.NormalizedValue, slider.FillRect.AnchorMax.X, 4);
    }

    [Fact]
    public void A_slider_keeps_its_value_in_range_and_dragging_past_its_ends_stops_there()
    {
        using var ui = new UiFixture();
        var slider = Placed(DefaultControls.CreateSlider("s", ui.Root), new Vector2(100, 100), new Vector2(400, 30));
        slider.MaxValue = 0.75f;
        // Setting a value out of range is no error: 3 becomes the maximum and -1 the minimum,
        // which is 0 here.
        slider.Value = 3;
        Assert.Equal(0.75f, slider.Value);
        slider.Value = -1;
        Assert.Equal(0f, slider.Value);
        slider.Value = 0.5f;
        slider.MaxValue = 0.25f; // shrinking the range pulls the value in
        Assert.Equal(0.25f, slider.Value);
        ui.Frames();

        var rect = slider.GetComponent<RectTransform>();
        // The drag ends 300 pixels left of the slider but level with its middle, so it tests the
        // end of the range alone.
        ui.Drag(UiFixture.At(rect, 0.5f), new Vector2(-200, 115));
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        using var ui = new UiFixture();
        var toggle = Placed(DefaultControls.CreateToggle("t", ui.Root, "Mute"), new Vector2(100, 100), new Vector2(240, 44));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Frames();

        ui.Click(UiFixture.At(toggle, 0.05f));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        ui.Click(UiFixture.At(toggle, 0.6f)); // the label is part of the toggle
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        // Turns the toggle on without an event, so the assignment after it changes nothing and the
        // list holds just the two clicks.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no call
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_a_row_click_chooses_that_option()
    {
        using var ui = new UiFixture();
        var dropdown = Placed(DefaultControls.CreateDropdown("d", ui.Root, new[] { "Low", "Medium", "High" }), new Vector2(100, 100), new Vector2(240, 50));
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        ui.Frames();
        Assert.Equal("Low", dropdown.CaptionText.Value);

        // The list is built by this click, so its rows have no usable position until a further
        // frame has run.
        ui.Click(UiFixture.At(dropdown));
        Assert.True(dropdown.IsExpanded);
        ui.Frames(); // the list is laid out for the first time
        var rows = dropdown.ListRows;
        Assert.Equal(3, rows.Count);
        // The dropdown covers y 100 to 150, so 150 is its lower edge.
        Assert.True(UiFixture.At(rows[0]).Y > 150); // it opens below the dropdown

        ui.Click(UiFixture.At(rows[2]));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Value);

        // a click beside the open list closes it and changes nothing
        ui.Click(UiFixture.At(dropdown));
        ui.Click(new Vector2(500, 900));
        Assert.False(dropdown.IsExpanded);
        // Opening, closing and clicking beside the list report nothing; the single event is the
        // choice of row 2.
        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void Dropdown_value_stays_within_its_options()
    {
        using var ui = new UiFixture();
        var dropdown = DefaultControls.CreateDropdown("d", ui.Root);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        dropdown.Value = 3; // no options: stays 0
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Value);

        dropdown.AddOptions(new[] { "a", "b" });
        // Clamped to the last index, 1, which is a change and gives the only event of this test.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
        dropdown.Value = 9; // clamps to the same option: no call
        // Puts the value back to 0 without an event, so the list below still ends with 1.
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(new[] { 1 }, seen);
    }
}
