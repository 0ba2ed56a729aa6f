using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The recipe of the panel template: a body over the whole canvas with a header and the tab list, and the show button.</summary>
/// <remarks>
/// Everything is anchored to the canvas edges, so the panel follows the window as the canvas scaler resizes
/// the canvas. The body catches the pointer, so presses on the open panel never reach the game.
/// </remarks>
internal static class DebugPanelLayout
{
    public static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().FillParent();
        var panel = root.AddComponent<DebugPanel>();

        var body = DefaultControls.CreateImage("Panel", root.Transform, DebugStyle.PanelColor);
        body.CornerRadius = DefaultControls.CornerRadius;
        body.RectTransform.FillParent(UiPadding.All(8));
        panel.panelContainer = body.GameObject;

        BuildHeader(panel, body.Transform);

        var tabs = DefaultControls.CreateScrollView("Tabs", body.Transform);
        tabs.GetComponent<RectTransform>().FillParent(new UiPadding(8, DebugStyle.HeaderHeight + 4, 8, 8));
        tabs.GetComponent<Image>().Color = Color.Clear;
        var stack = tabs.Content.GetComponent<VerticalLayoutGroup>();
        stack.Spacing = 8;
        stack.Padding = UiPadding.All(4);
        panel.tabContainer = tabs;

        BuildShowButton(panel, root.Transform);
    }

    private static void BuildHeader(DebugPanel panel, Transform body)
    {
        var header = DefaultControls.CreateRect("Header", body);
        header.AnchorMin = Vector2.Zero;
        header.AnchorMax = new Vector2(1, 0);
        header.Pivot = new Vector2(0.5f, 0);
        header.SizeDelta = new Vector2(0, DebugStyle.HeaderHeight);
        header.AnchoredPosition = Vector2.Zero;

        var back = DefaultControls.CreateButton("Back", header.Transform, "< Back");
        back.GetComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(128, 52));
        back.OnClick.AddListener(panel.GoToParentTab);
        panel.backButton = back.GameObject;

        var close = DefaultControls.CreateButton("Close", header.Transform, "X");
        close.GetComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(52, 52));
        close.OnClick.AddListener(() => panel.Show(false));

        var title = DefaultControls.CreateText("Title", header.Transform, "", DebugStyle.FontSize, TextAnchor.MiddleCenter);
        title.RectTransform.FillParent(new UiPadding(146, 0, 70, 0));
        title.Bold = true;
        title.WrapWords = true;
        panel.currentTabText = title;
    }

    /// <summary>A small round button in the lower left corner, out of the way of the game's HUD.</summary>
    private static void BuildShowButton(DebugPanel panel, Transform root)
    {
        float size = DebugStyle.ShowButtonSize;
        var show = DefaultControls.CreateButton("Show", root, "DEBUG");
        show.GetComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0.5f), new Vector2(size * 0.5f + 10, -(size * 0.5f + 10)), new Vector2(size, size));
        var background = (Image)show.TargetGraphic;
        background.Color = DebugStyle.ShowButtonColor;
        background.CornerRadius = size * 0.5f;
        show.GameObject.FindChild("Text").GetComponent<Text>().FontSize = 15;
        var drag = show.GameObject.AddComponent<DebugShowButtonDrag>();
        drag.panel = panel;
        show.OnClick.AddListener(() =>
        {
            if (!drag.Dragged) panel.DoubleClickToShow();
        });
        panel.showButton = show.GameObject;
    }
}
