using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Core;

/// <summary>A heart facing the camera, made of two balls and a turned box, built whole or as two halves that can break apart.</summary>
public static class HeartShape
{
    /// <summary>A whole heart of roughly <paramref name="size"/> across, centred at <paramref name="centre"/>.</summary>
    public static Transform Build(Transform parent, Vector3 centre, float size, Color color)
    {
        var heart = Primitives.Node(parent, "Heart", centre);
        BuildHalf(heart, -1f, size, color);
        BuildHalf(heart, 1f, size, color);
        return heart;
    }

    /// <summary>One side of a heart (side -1 left, +1 right) under its own node, so the halves can move apart.</summary>
    public static Transform BuildHalf(Transform parent, float side, float size, Color color)
    {
        var half = Primitives.Node(parent, side < 0 ? "Left" : "Right", Vector3.Zero);
        Primitives.Part(half, "Lobe", PrimitiveShape.Sphere, new Vector3(side * 0.25f * size, 0.12f * size, 0f), new Vector3(0.56f * size, 0.56f * size, 0.3f * size), color);
        var tip = Primitives.Part(half, "Tip", PrimitiveShape.Box, new Vector3(side * 0.11f * size, -0.14f * size, 0f), new Vector3(0.44f * size, 0.44f * size, 0.26f * size), color);
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45f * MathUtil.Deg2Rad);
        return half;
    }
}
