using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>The look of an obstacle's countdown indicator: a rounded bar with the seconds above it, sitting on top of the obstacle.</summary>
public static class ObstacleIndicatorTemplate
{
    public const string Name = "UIObstacleView";

    private static readonly Color Track = new(0.1f, 0.12f, 0.16f, 0.75f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.2f);

    /// <summary>A template whose instances are ready <see cref="UIObstacleView"/>s; nothing on them catches the pointer.</summary>
    public static Template Create() => new(Name, Build);

    private static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(340, 130);

        var slider = DefaultControls.CreateSlider("ProgressBar", root.Transform, withHandle: false, size: new Vector2(340, 40));
        slider.Interactable = false;
        // Above the obstacle's centre: UI y grows downwards.
        slider.GetComponent<RectTransform>().AnchoredPosition = new Vector2(0, -70);
        var background = slider.Transform.Find("Background").GameObject.GetComponent<Image>();
        background.Color = Track;
        background.RaycastTarget = false;
        var fill = slider.FillRect.GameObject.GetComponent<Image>();
        fill.RaycastTarget = false;

        // Twice the HUD's small text, at the indicators' half scale: as tall as it on screen.
        var text = DefaultControls.CreateText("CountDown", slider.Transform, "0 sec", 104f, TextAnchor.LowerCenter, new Vector2(420, 120));
        text.Bold = true;
        text.Color = Ink;
        text.RectTransform.AnchoredPosition = new Vector2(0, -84);

        var view = root.AddComponent<UIObstacleView>();
        view._progressBar = slider;
        view._countDownText = text;
        view.fillBar = fill;
        fill.Color = view._redBarColor;
    }
}
