using System.Numerics;

namespace Nimbus.Rendering;

/// <summary>Draws one primitive shape in a flat colour; an alpha below 1 makes it translucent.</summary>
public sealed class MeshRenderer : Renderer
{
    private float _fanAngle = 90f;
    private float _fanRadius = 1f;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Promises that the shape never moves, turns or changes size once its object is in the scene (a board, a wall):
    /// the renderer then merges it with the others like it into one draw. Showing, hiding and recolouring still
    /// work, at the cost of merging again.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Drawn after the opaque meshes, back to front, without writing depth.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>Opening of a <see cref="PrimitiveShape.Fan"/> in degrees, 0..360.</summary>
    public float FanAngle
    {
        get => _fanAngle;
        set => _fanAngle = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>Radius of a <see cref="PrimitiveShape.Fan"/> in local units.</summary>
    public float FanRadius
    {
        get => _fanRadius;
        set => _fanRadius = MathF.Max(0f, value);
    }

    /// <summary>Half the size of the shape's local bounding box (before the transform's scale).</summary>
    public Vector3 LocalExtents => Shape switch
    {
        PrimitiveShape.Box => new Vector3(0.5f),
        PrimitiveShape.Sphere => new Vector3(0.5f),
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveShape.Fan => new Vector3(_fanRadius, 0f, _fanRadius),
        PrimitiveShape.Cone => new Vector3(0.5f, 0.5f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Centre of the shape's local bounding box.</summary>
    public Vector3 LocalCenter => Shape == PrimitiveShape.Cone ? new Vector3(0, 0.5f, 0) : Vector3.Zero;
}
