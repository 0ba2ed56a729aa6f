using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Player;

/// <summary>Builds the swipe's path line: a thick white-blue ribbon on the ground, hidden until a swipe shows it.</summary>
public static class PathLine
{
    public static readonly Color LineColor = new(0.7f, 0.88f, 1f);

    public const float Width = 0.42f;

    public static LineRenderer Create(Transform parent = null, string name = "Path")
    {
        var go = new GameObject(name, parent);
        var line = go.AddComponent<LineRenderer>();
        line.Width = Width;
        line.Color = LineColor;
        line.UseWorldSpace = true;
        go.SetActive(false);
        return line;
    }
}
