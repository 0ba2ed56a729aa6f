using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nimbus.Physics;

/// <summary>A capsule collider: a centre, a radius and a full height (caps included) along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkPlacementStale(); } }
    }

    /// <summary>End-to-end height, caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkPlacementStale(); } }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { if (_axis != value) { _axis = value; MarkPlacementStale(); } }
    }

    private protected override RigidBodyShape CreateGeometry() => new CapsuleShape(ShapeFit.Positive(_radius), 0f);

    private protected override bool FitGeometry(RigidBodyShape geometry, in Matrix4x4 toBody, out Matrix4x4 placement)
    {
        int axis = (int)_axis;
        float across = MathF.Max(ShapeFit.AxisScale(toBody, (axis + 1) % 3), ShapeFit.AxisScale(toBody, (axis + 2) % 3));
        float radius = ShapeFit.Positive(_radius * across);
        float height = MathF.Abs(_height) * ShapeFit.AxisScale(toBody, axis);
        float length = MathF.Max(0f, height - 2f * radius);

        var capsule = (CapsuleShape)geometry;
        bool changed = capsule.Radius != radius || capsule.Length != length;
        if (capsule.Radius != radius) capsule.Radius = radius;
        if (capsule.Length != length) capsule.Length = length;

        // Jitter2's capsule runs along its local Y: turn Y onto the chosen axis, then into body space without scale.
        var toAxis = _axis switch
        {
            CapsuleAxis.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            CapsuleAxis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        placement = toAxis * ShapeFit.Rotation(toBody) * Matrix4x4.CreateTranslation(Vector3.Transform(Center, toBody));
        return changed;
    }
}
