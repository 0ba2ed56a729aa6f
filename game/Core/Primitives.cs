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

    /// <summary>
    /// A unit box standing on its object's origin (y from 0 to 1), painted in bands of two colours across its longer
    /// side: scale the parent to size it, and the bands stretch along.
    /// </summary>
    public static void StripedBlock(Transform parent, Color band, Color gap, bool alongX, int bands = 5)
    {
        Part(parent, "Core", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.98f, 0.98f, 0.98f), gap);
        float width = 1f / bands;
        for (int i = 0; i < bands; i += 2)
        {
            float offset = -0.5f + width * (i + 0.5f);
            var position = alongX ? new Vector3(offset, 0.5f, 0f) : new Vector3(0f, 0.5f, offset);
            var scale = alongX ? new Vector3(width, 1f, 1f) : new Vector3(1f, 1f, width);
            Part(parent, "Band", PrimitiveShape.Box, position, scale, band);
        }
    }
}
