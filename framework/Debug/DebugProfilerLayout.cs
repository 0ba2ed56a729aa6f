using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>The recipe of the profiler template: a small read-out in the upper left corner, below the game's HUD row, that lets the pointer through.</summary>
internal static class DebugProfilerLayout
{
    public static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 84), new Vector2(190, 54));
        var profiler = root.AddComponent<DebugProfiler>();
        var background = root.AddComponent<Image>();
        background.Color = DebugStyle.ProfilerColor;
        background.CornerRadius = 6;
        background.RaycastTarget = false;

        var fps = DefaultControls.CreateText("FPS", root.Transform, "", 20, TextAnchor.MiddleLeft);
        fps.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(8, 2), new Vector2(176, 28));
        fps.Bold = true;
        profiler.fpsText = fps;

        var version = DefaultControls.CreateText("Version", root.Transform, "", 16, TextAnchor.MiddleLeft);
        version.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(8, 30), new Vector2(176, 22));
        version.Color = DebugStyle.CaptionColor;
        profiler.versionText = version;
    }
}
