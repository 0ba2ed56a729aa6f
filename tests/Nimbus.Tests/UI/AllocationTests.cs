/*
 * Builds a screen with many kinds of controls, then measures the memory allocated while the
 * pointer drags and the text field is being edited. Everything is created and laid out before the
 * measurement, so only the repeated work of a frame is counted.
 */
using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>Steady-state UI frames: layout, routing and the draw list allocate nothing.</summary>
public class AllocationTests
{
    [Fact]
    public void Layout_routing_and_the_draw_list_allocate_nothing_per_frame_once_warm()
    {
        using var ui = new UiFixture();
        var hud = DefaultControls.CreateCanvas("HUD", 5);
        var label = DefaultControls.CreateText("Level", hud.Transform, "LEVEL 4", 64);
        label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(500, 80));
        for (int i = 0; i < 3; i++)
            DefaultControls.CreateImage("Heart", hud.Transform, Color.Red, ImageShape.Heart, new Vector2(60, 60))
                .RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(30 + i * 70, 30), new Vector2(60, 60));
        var slider = DefaultControls.CreateSlider("Slider", ui.Root);
        slider.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 300), new Vector2(400, 30));
        var scroll = DefaultControls.CreateScrollView("List", ui.Root);
        scroll.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 400), new Vector2(400, 300));
        for (int i = 0; i < 8; i++) DefaultControls.CreateToggle("Toggle", scroll.Content.Transform, "Option " + i);
        var field = DefaultControls.CreateInputField("Field", ui.Root, "name");
        field.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(50, 750), new Vector2(400, 50));
        field.Text = "player";
        // Lays the controls out, so that the slider's rectangle can be turned into a screen point
        // below.
        ui.Frames(2);
        var sliderRect = slider.GetComponent<RectTransform>();
        // The button is not released again, so each later move is a drag of the slider.
        ui.Press(UiFixture.At(sliderRect, 0.1f));
        field.ActivateInputField(); // editing: the caret blinks in the draw list

        void Wiggle(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // dragging the slider back and forth, hovering over the list on the way
                ui.Host.Pointer.Move(UiFixture.At(sliderRect, 0.1f + 0.8f * (i % 20) / 20f) + new Vector2(0, (i % 3) * 150));
                ui.Frames();
            }
        }
        long allocated = SteadyAllocation.Bytes(() => Wiggle(120), iterations: 1); // its first call warms up
        // These two checks prove that the field was being edited and the drag took effect; an idle
        // screen could reach zero without testing anything.
        Assert.True(field.IsFocused);
        Assert.True(slider.Value > 0.1f);
        Assert.Equal(0, allocated);
    }
}
