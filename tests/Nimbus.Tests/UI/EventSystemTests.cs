/*
 * Follows pointer input from the scripted pointer through the event system to buttons, or past
 * them to the game. Buttons are placed at known corners and laid out by a frame; then presses,
 * moves and releases are played and the clicks counted. Several tests also read the event system's
 * own state, because a press can belong to the UI while the pointer is no longer over it.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Pointer routing: clicks, consumption of UI presses, top-most control, disabled controls, hover.</summary>
public class EventSystemTests
{
    /// <summary>
    /// Places a 200 by 80 button with its top left corner at position, which lets the tests work
    /// out by hand which buttons cover a point. Without a parent it goes on the fixture's own
    /// canvas.
    /// </summary>
    private static Button NewButton(UiFixture ui, Vector2 position, string name = "button", Transform parent = null)
    {
        var button = DefaultControls.CreateButton(name, parent ?? ui.Root, name, new Vector2(200, 80));
        button.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, position, new Vector2(200, 80));
        return button;
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_over_it_only()
    {
        using var ui = new UiFixture();
        var button = NewButton(ui, new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frames();

        ui.Press(UiFixture.At(button));
        Assert.Equal(0, clicks); // the click comes with the release
        // The pressed state shows at once, although the click has to wait for the release.
        Assert.Equal(SelectionState.Pressed, button.State);
        ui.Release();
        Assert.Equal(1, clicks);

        // pressed on it, released elsewhere: no click
        ui.Press(UiFixture.At(button));
        ui.MoveTo(new Vector2(500, 900));
        ui.Release();
        Assert.Equal(1, clicks);

        // pressed elsewhere, released on it: no click either
        ui.Press(new Vector2(500, 900));
        ui.MoveTo(UiFixture.At(button));
        ui.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_UI_is_consumed_through_its_release_and_the_game_does_not_see_it()
    {
        using var ui = new UiFixture();
        var button = NewButton(ui, new Vector2(100, 100));
        // Counts the presses, held frames and releases that reach the game, so zeros mean the UI
        // kept them all.
        var game = new GameObject("swipe").AddComponent<GamePointerProbe>();
        ui.Frames();

        ui.Press(UiFixture.At(button));
        Assert.True(ui.Events.PointerConsumed);
        ui.MoveTo(new Vector2(400, 800)); // dragging off the button keeps the press with the UI
        Assert.True(ui.Events.PointerConsumed);
        // The two flags differ here: IsPointerOverUI follows the position, PointerConsumed follows
        // where the press began.
        Assert.False(ui.Events.IsPointerOverUI);
        ui.Release();
        Assert.True(ui.Events.PointerConsumed); // the release frame still belongs to the UI
        // Consumption ends one frame after the release, so the game cannot take that release for
        // its own.
        ui.Frames();
        Assert.False(ui.Events.PointerConsumed);
        Assert.Equal((0, 0, 0), (game.Presses, game.HeldFrames, game.Releases));

        // a press on the playfield is the game's
        ui.Press(new Vector2(400, 800));
        Assert.False(ui.Events.PointerConsumed);
        ui.Release();
        // The probe works after all, so the zeros above came from the UI holding the press and not
        // from a silent probe.
        Assert.Equal((1, 1, 1), (game.Presses, game.HeldFrames, game.Releases));
    }

    [Fact]
    public void The_top_most_control_gets_the_press_by_hierarchy_order_then_canvas_sorting_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = NewButton(ui, new Vector2(100, 100), "below");
        var above = NewButton(ui, new Vector2(150, 120), "above"); // later sibling: drawn over "below"
        var overlay = UiFixture.NewCanvas("overlay", 10);
        // The popup covers x 200 to 400 and y 140 to 220, "above" 150 to 350 and 120 to 200,
        // "below" 100 to 300 and 100 to 180. So (160, 130) hits two of them and (210, 150) all
        // three.
        var popup = NewButton(ui, new Vector2(200, 140), "popup", overlay.Transform);
        // a canvas created later but sorted lower draws under everything
        var underlay = UiFixture.NewCanvas("underlay", -5);
        // Lies exactly under "below", so only the canvas order keeps it from getting the first
        // click.
        var hidden = NewButton(ui, new Vector2(100, 100), "hidden", underlay.Transform);
        foreach (var b in new[] { below, above, popup, hidden }) { var n = b.Name; b.OnClick.AddListener(() => clicks.Add(n)); }
        ui.Frames();

        ui.Click(new Vector2(110, 110)); // only "below" (and the underlay) here
        ui.Click(new Vector2(160, 130)); // "above" over "below"
        ui.Click(new Vector2(210, 150)); // the overlay canvas over both
        popup.GameObject.SetActive(false);
        ui.Frames();
        ui.Click(new Vector2(210, 150)); // inactive controls neither block nor click
        Assert.Equal(new[] { "below", "above", "popup", "above" }, clicks);
    }

    [Fact]
    public void Disabled_non_interactable_or_inactive_controls_get_no_events()
    {
        using var ui = new UiFixture();
        var button = NewButton(ui, new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frames();
        // The button does not move during the test, so one point serves for all the clicks, even
        // while it is inactive.
        var at = UiFixture.At(button);

        // The three ways to switch a button off are tried in turn. A non-interactable one ignores
        // the click but still counts as UI under the pointer; an inactive one does not.
        button.Interactable = false;
        ui.Click(at);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.True(ui.Events.IsPointerOverUI); // still blocks the game below

        button.Interactable = true;
        button.Enabled = false;
        ui.Click(at);

        button.Enabled = true;
        button.GameObject.SetActive(false);
        ui.Click(at);
        Assert.False(ui.Events.IsPointerOverUI);
        Assert.Equal(0, clicks);

        button.GameObject.SetActive(true);
        ui.Click(at);
        // The same point clicks again once all three are undone, so the zero before was not a
        // missed target.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_tints_the_control_and_labels_do_not_block_it()
    {
        using var ui = new UiFixture();
        var button = NewButton(ui, new Vector2(100, 100));
        var label = button.GetComponentInChildren<Text>();
        ui.Frames();

        ui.MoveTo(UiFixture.At(label));
        // The pointer is on the label, a child of the button, yet the hover is reported for the
        // button.
        Assert.Same(button.GameObject, ui.Events.HoveredObject);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic.StateTint);
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        var button = NewButton(ui, new Vector2(100, 100));
        int after = 0;
        // Added first on purpose: the second listener can only run if the exception does not stop
        // the rest.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        ui.Frames();
        // Taken just before the click, so the check sees exactly the one error that the click
        // adds.
        int errors = ui.Test.Engine.Log.ErrorCount;
        ui.Click(UiFixture.At(button));
        Assert.Equal(1, after);
        Assert.Equal(errors + 1, ui.Test.Engine.Log.ErrorCount);
    }
}
