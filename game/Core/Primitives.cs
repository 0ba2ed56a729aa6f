using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Core;

/// <summary>Builds the low-poly pieces every model is made of: a named child with a primitive mesh in a flat colour.</summary>
public static class Primitives
{
    /// <summary>An empty child (a joint or a root to move pieces together).</summary>
    public static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var node = new GameObject(name, parent).Transform;
        node.LocalPosition = localPosition;
        return node;
    }

    public static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
