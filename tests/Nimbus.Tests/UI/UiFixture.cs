using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>A headless host with one canvas of unit scale (canvas units are pixels) and pointer steps for UI scenarios.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Test = new TestHost();
        Host.Window.Width = width;
        Host.Window.Height = height;
        Canvas = NewCanvas("UI", 0);
    }

    public TestHost Test { get; }
    public HeadlessHost Host => Test.Host;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public EventSystem Events => EventSystem.Current;

    /// <summary>A root canvas whose units are screen pixels.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Lays the canvases out now, as the frame loop would.</summary>
    public void Layout() => Canvas.ForceUpdateCanvases();

    /// <summary>The screen point at a fraction of a rectangle (0.5, 0.5 is its centre).</summary>
    public static Vector2 At(RectTransform rt, float fx = 0.5f, float fy = 0.5f)
        => rt.ScreenRect.Min + rt.ScreenRect.Size * new Vector2(fx, fy);

    public static Vector2 At(Component c, float fx = 0.5f, float fy = 0.5f) => At(c.GetComponent<RectTransform>(), fx, fy);

    public void Press(Vector2 p) { Host.Pointer.Press(p); Frames(); }
    public void MoveTo(Vector2 p) { Host.Pointer.Move(p); Frames(); }
    public void Release() { Host.Pointer.Release(); Frames(); }

    public void Click(Vector2 p) { Press(p); Release(); }

    /// <summary>Press, move in a few steps, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>A rectangle placed by anchor, pivot, position and size under a parent.</summary>
    public static RectTransform Rect(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string name = "rect")
    {
        var rt = DefaultControls.CreateRect(name, parent);
        rt.Place(anchor, pivot, position, size);
        return rt;
    }

    public void Dispose() => Test.Dispose();
}
