using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>A flat ring lying on the ground, made of short segments: a marker at someone's feet.</summary>
public class GroundRing : Behaviour
{
    private const int Segments = 20;
    private const float Lift = 0.03f;

    private readonly MeshRenderer[] _segments = new MeshRenderer[Segments];
    private Color _color;

    /// <summary>Builds a ring of unit radius (scale its object to size it) with segments of the given width and colour.</summary>
    public static GroundRing Create(Transform parent, string name, float width, Color color)
    {
        var go = new GameObject(name, parent);
        var ring = go.AddComponent<GroundRing>();
        // Each segment reaches a little past its neighbours, so the ring reads closed.
        float length = 2f * MathF.PI / Segments * 1.15f;
        for (int i = 0; i < Segments; i++)
        {
            float angle = 2f * MathF.PI * i / Segments;
            var segment = Primitives.Part(go.Transform, "Segment", PrimitiveShape.Box,
                new Vector3(MathF.Sin(angle), Lift, MathF.Cos(angle)), new Vector3(length, 0.02f, width), color);
            segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            ring._segments[i] = segment;
        }
        ring._color = color;
        go.SetActive(false);
        return ring;
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            for (int i = 0; i < _segments.Length; i++)
                if (_segments[i] != null) _segments[i].Color = value;
        }
    }

    /// <summary>Shows the ring at a ground point with a radius, or hides it.</summary>
    public void Show(bool shown, Vector3 at = default, float radius = 1f)
    {
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
        if (!shown) return;
        Transform.Position = new Vector3(at.X, 0f, at.Z);
        Transform.LocalScale = new Vector3(radius, 1f, radius);
    }
}
