/*
 * Builds the objects for seven kinds of debug row under a root that the caller passes in. Each
 * builder first calls Row to give the root its RectTransform and height, then adds the widget
 * component, creates the controls as children and stores them in the widget's fields. Change
 * events are wired last, once those fields are set, because a handler such as
 * DebugToggle.UpdateValue reads the control through its field. Offsets count down from the row's
 * top edge, so a change to a caption, control or gap size must be matched in the height given to
 * Row.
 */
using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The recipes of the widget templates: one row each for the panel's tab list, its controls bound to the widget's operations.</summary>
/// <remarks>
/// A row sets only its height; the tab list's layout group stretches it over the list's width, so the rows
/// follow the window. Controls that carry a caption show it on a line of their own above the control.
/// </remarks>
internal static class DebugWidgetLayout
{
    public static void BuildButton(GameObject root)
    {
        Row(root, DebugStyle.ButtonHeight);
        var widget = root.AddComponent<DebugButton>();
        var button = DefaultControls.CreateButton("Button", root.Transform, "");
        button.GetComponent<RectTransform>().FillParent();
        // The button's own label serves as the caption, so this row needs no Caption call. It is
        // found by child name, which ties this line to the name CreateButton gives it.
        var label = button.GameObject.FindChild("Text").GetComponent<Text>();
        label.FontSize = DebugStyle.FontSize;
        widget.captionText = label;
        button.OnClick.AddListener(widget.Click);
    }

    public static void BuildInspector(GameObject root)
    {
        Row(root, DebugStyle.InspectorHeight);
        var widget = root.AddComponent<DebugInspector>();
        var background = Background(root);
        // Background switches pointer hits off; they are needed here because the backdrop is the
        // surface the row's Button is clicked on.
        background.RaycastTarget = true;
        // The whole row is the click target for the double click that copies the value.
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(widget.Click);
        // The row's height is fixed but the value wraps onto as many lines as it needs; the mask
        // cuts off the excess so it doesn't draw over the next row.
        root.AddComponent<RectMask>();
        widget.captionText = Caption(root, DebugStyle.CaptionFontSize, DebugStyle.CaptionColor);
        var value = DefaultControls.CreateText("Value", root.Transform, "", DebugStyle.FontSize, TextAnchor.UpperLeft);
        value.RectTransform.FillParent(new UiPadding(DebugStyle.Margin, DebugStyle.CaptionHeight + 2, DebugStyle.Margin, 2));
        value.WrapWords = true;
        widget.valueText = value;
    }

    public static void BuildToggle(GameObject root)
    {
        Row(root, DebugStyle.ButtonHeight);
        var widget = root.AddComponent<DebugToggle>();
        Background(root);
        // The 18 is the 9 above plus the 9 below in the padding two lines down; with a
        // ButtonHeight of 48, both would give a toggle 30 high.
        float box = DebugStyle.ButtonHeight - 18;
        var toggle = DefaultControls.CreateToggle("Toggle", root.Transform, "", new Vector2(240, box));
        toggle.GetComponent<RectTransform>().FillParent(new UiPadding(DebugStyle.Margin, 9, DebugStyle.Margin, 9));
        var label = toggle.GameObject.FindChild("Label").GetComponent<Text>();
        label.FontSize = DebugStyle.FontSize;
        widget.toggle = toggle;
        widget.captionText = label;
        // The event's argument is dropped because UpdateValue takes the new state from
        // widget.toggle.
        toggle.OnValueChanged.AddListener(_ => widget.UpdateValue());
    }

    public static void BuildSlider(GameObject root)
    {
        const float height = 28;
        // Of the 26, 8 is the offset BelowCaption adds above the slider, which leaves 18 beneath
        // it.
        Row(root, DebugStyle.CaptionHeight + height + 26);
        var widget = root.AddComponent<DebugSlider>();
        Background(root);
        widget.captionText = Caption(root, DebugStyle.FontSize - 2, DefaultControls.TextColor);
        var slider = DefaultControls.CreateSlider("Slider", root.Transform, withHandle: true, new Vector2(240, height));
        BelowCaption(slider.GetComponent<RectTransform>(), height, DebugStyle.Margin + 10);
        widget.slider = slider;
        slider.OnValueChanged.AddListener(_ => widget.UpdateValue());
    }

    public static void BuildDropdown(GameObject root)
    {
        // The 18 splits into 8 above the dropdown, from BelowCaption, and 10 beneath it.
        Row(root, DebugStyle.CaptionHeight + DebugStyle.ControlHeight + 18);
        var widget = root.AddComponent<DebugDropdown>();
        Background(root);
        widget.captionText = Caption(root, DebugStyle.CaptionFontSize, DebugStyle.CaptionColor);
        var dropdown = DefaultControls.CreateDropdown("Dropdown", root.Transform, null, new Vector2(240, DebugStyle.ControlHeight));
        BelowCaption(dropdown.GetComponent<RectTransform>(), DebugStyle.ControlHeight, DebugStyle.Margin);
        dropdown.CaptionText.FontSize = DebugStyle.FontSize;
        widget.dropdown = dropdown;
        // UpdateValue takes the event's argument directly here, so no lambda is needed.
        dropdown.OnValueChanged.AddListener(widget.UpdateValue);
    }

    public static void BuildInput(GameObject root)
    {
        Row(root, DebugStyle.CaptionHeight + DebugStyle.ControlHeight + 18);
        var widget = root.AddComponent<DebugInput>();
        Background(root);
        widget.captionText = Caption(root, DebugStyle.CaptionFontSize, DebugStyle.CaptionColor);
        var input = DefaultControls.CreateInputField("Input", root.Transform, "", new Vector2(240, DebugStyle.ControlHeight));
        BelowCaption(input.GetComponent<RectTransform>(), DebugStyle.ControlHeight, DebugStyle.Margin);
        input.TextComponent.FontSize = DebugStyle.FontSize;
        widget.input = input;
        input.OnValueChanged.AddListener(_ => widget.UpdateValue());
    }

    public static void BuildImageViewer(GameObject root)
    {
        // The 14 is the sum of the 2 and 12 in the image's padding, so the picture's box comes out
        // exactly ImageHeight high.
        Row(root, DebugStyle.CaptionHeight + DebugStyle.ImageHeight + 14);
        var widget = root.AddComponent<DebugImageViewer>();
        Background(root);
        widget.captionText = Caption(root, DebugStyle.CaptionFontSize, DebugStyle.CaptionColor);
        var image = DefaultControls.CreateImage("Image", root.Transform, Color.White);
        image.RectTransform.FillParent(new UiPadding(DebugStyle.Margin, DebugStyle.CaptionHeight + 2, DebugStyle.Margin, 12));
        // A picture of other proportions is fitted inside the box instead of being stretched to
        // fill it.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        widget.image = image;
    }

    private static void Row(GameObject root, float height)
        => root.AddComponent<RectTransform>().SizeDelta = new Vector2(0, height);

    /// <summary>The row's rounded backdrop; it lets the pointer through to the scroll view unless a widget wants it.</summary>
    private static Image Background(GameObject root)
    {
        var image = root.AddComponent<Image>();
        image.Color = DebugStyle.RowColor;
        image.CornerRadius = 6;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line caption along the row's top edge.</summary>
    private static Text Caption(GameObject root, float fontSize, Color color)
    {
        var text = DefaultControls.CreateText("Caption", root.Transform, "", fontSize, TextAnchor.MiddleLeft);
        var rt = text.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        // The anchors span the row's width, so a negative width is an inset: in a row 400 wide, a
        // margin of 10 gives 400 - 20 = 380, centred by the 0.5 pivot.
        rt.SizeDelta = new Vector2(-2 * DebugStyle.Margin, DebugStyle.CaptionHeight);
        rt.AnchoredPosition = new Vector2(0, 4);
        text.Color = color;
        return text;
    }

    /// <summary>Stretches a control over the row's width, below the caption.</summary>
    private static void BelowCaption(RectTransform rt, float height, float inset)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-2 * inset, height);
        // The caption starts at 4 and is CaptionHeight tall, so 8 leaves a gap of 4 between it and
        // the control.
        rt.AnchoredPosition = new Vector2(0, DebugStyle.CaptionHeight + 8);
    }
}
