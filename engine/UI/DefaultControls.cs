using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// Builds ready-made canvases and controls out of the basic pieces, styled alike (dark translucent rounded
/// panels, white text). Each returns the control's main component; place it through its
/// <see cref="RectTransform"/> (every control starts centred in its parent with a default size).
/// </summary>
public static class DefaultControls
{
    public static readonly Color PanelColor = new(0.12f, 0.16f, 0.22f, 0.78f);
    public static readonly Color ControlColor = new(0.26f, 0.33f, 0.42f, 0.92f);
    public static readonly Color AccentColor = new(0.31f, 0.69f, 0.98f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color PlaceholderColor = new(1f, 1f, 1f, 0.45f);
    public const float CornerRadius = 10f;
    public const float FontSize = 26f;

    /// <summary>A root canvas scaled from a reference resolution; match 0 follows the width, 1 the height.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null,
        ScreenMatchMode matchMode = ScreenMatchMode.MatchWidthOrHeight, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1080, 1920);
        scaler.ScreenMatchMode = matchMode;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle (a container for other UI).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2? size = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        if (size.HasValue) rt.SizeDelta = size.Value;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Color color, ImageShape shape = ImageShape.Rectangle, Vector2? size = null)
    {
        var image = CreateRect(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A rounded translucent panel.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2? size = null)
    {
        var image = CreateImage(name, parent, PanelColor, ImageShape.Rectangle, size ?? new Vector2(400, 300));
        image.CornerRadius = CornerRadius;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string value, float fontSize = FontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var text = CreateRect(name, parent, size ?? new Vector2(300, fontSize * 1.5f)).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextColor;
        return text;
    }

    /// <summary>A rounded button with a centred label (child "Text").</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2? size = null)
    {
        var background = CreateImage(name, parent, ControlColor, ImageShape.Rectangle, size ?? new Vector2(240, 64));
        background.CornerRadius = CornerRadius;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var text = CreateText("Text", background.Transform, label);
        text.RectTransform.FillParent(UiPadding.All(6));
        text.Bold = true;
        return button;
    }

    /// <summary>A horizontal slider from 0 to 1: background, fill (child "Fill Area/Fill") and, when asked, a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, bool withHandle = true, Vector2? size = null)
    {
        var root = CreateRect(name, parent, size ?? new Vector2(240, 28));
        var slider = root.GameObject.AddComponent<Slider>();
        var background = CreateImage("Background", root.Transform, ControlColor);
        background.RectTransform.FillParent();
        background.CornerRadius = 6;
        var fillArea = CreateRect("Fill Area", root.Transform);
        fillArea.FillParent();
        var fill = CreateImage("Fill", fillArea.Transform, AccentColor);
        fill.CornerRadius = 6;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.TargetGraphic = background;
        if (withHandle)
        {
            var handleArea = CreateRect("Handle Slide Area", root.Transform);
            handleArea.FillParent();
            var height = (size ?? new Vector2(240, 28)).Y;
            var handle = CreateImage("Handle", handleArea.Transform, Color.White, ImageShape.Circle);
            handle.RectTransform.SizeDelta = new Vector2(height * 1.4f, height * 0.4f);
            slider.HandleRect = handle.RectTransform;
            slider.TargetGraphic = handle;
        }
        return slider;
    }

    /// <summary>A check box with a label to its right (children "Background/Checkmark" and "Label").</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, Vector2? size = null)
    {
        var s = size ?? new Vector2(240, 44);
        var root = CreateRect(name, parent, s);
        var toggle = root.GameObject.AddComponent<Toggle>();
        var box = CreateImage("Background", root.Transform, ControlColor);
        box.CornerRadius = 6;
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(s.Y, s.Y));
        var check = CreateImage("Checkmark", box.Transform, AccentColor, ImageShape.Checkmark);
        check.RectTransform.FillParent(UiPadding.All(s.Y * 0.18f));
        check.RaycastTarget = false;
        var text = CreateText("Label", root.Transform, label, FontSize, TextAnchor.MiddleLeft);
        text.RectTransform.FillParent(new UiPadding(s.Y + 10, 0, 0, 0));
        text.RaycastTarget = true; // the label is part of the hit area, as on a form
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>A dropdown showing its chosen option (child "Label") with an arrow; its list opens over the canvas.</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, IReadOnlyList<string> options = null, Vector2? size = null)
    {
        var background = CreateImage(name, parent, ControlColor, ImageShape.Rectangle, size ?? new Vector2(240, 52));
        background.CornerRadius = CornerRadius;
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        var label = CreateText("Label", background.Transform, "", FontSize, TextAnchor.MiddleLeft);
        label.RectTransform.FillParent(new UiPadding(14, 4, 44, 4));
        var arrow = CreateImage("Arrow", background.Transform, TextColor, ImageShape.TriangleDown);
        arrow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(18, 12));
        arrow.RaycastTarget = false;
        dropdown.CaptionText = label;
        if (options != null) dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A text box (children "Text Area/Text" and "Text Area/Placeholder"); the text area clips long text.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholder = "", Vector2? size = null)
    {
        var background = CreateImage(name, parent, ControlColor, ImageShape.Rectangle, size ?? new Vector2(240, 52));
        background.CornerRadius = CornerRadius;
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var area = CreateRect("Text Area", background.Transform);
        area.FillParent(new UiPadding(12, 4, 12, 4));
        area.GameObject.AddComponent<RectMask>();
        var hint = CreateText("Placeholder", area.Transform, placeholder, FontSize, TextAnchor.MiddleLeft);
        hint.RectTransform.FillParent();
        hint.Color = PlaceholderColor;
        var text = CreateText("Text", area.Transform, "", FontSize, TextAnchor.MiddleLeft);
        text.RectTransform.FillParent();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a masked "Viewport" with a "Content" that stacks its children
    /// (<see cref="VerticalLayoutGroup"/>) and grows with them. Add items under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2? size = null)
    {
        var background = CreateImage(name, parent, PanelColor, ImageShape.Rectangle, size ?? new Vector2(360, 480));
        background.CornerRadius = CornerRadius;
        var scroll = background.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateRect("Viewport", background.Transform);
        viewport.FillParent(UiPadding.All(6));
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateRect("Content", viewport.Transform);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var stack = content.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.FitHeight = true;
        stack.Spacing = 6;
        stack.Padding = UiPadding.All(6);
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// Sets whether every graphic under (and on) an object catches the pointer. Decorations over the playfield
    /// (a cursor, indicators, labels) should not, so presses on them still reach the game.
    /// </summary>
    public static void SetBlocksPointer(GameObject root, bool blocks)
    {
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics) g.RaycastTarget = blocks;
    }
}
