using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Nimbus.Physics;

/// <summary>A sphere collider: a centre and a radius; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkPlacementStale(); } }
    }

    private protected override RigidBodyShape CreateGeometry() => new SphereShape(ShapeFit.Positive(_radius));

    private protected override bool FitGeometry(RigidBodyShape geometry, in Matrix4x4 toBody, out Matrix4x4 placement)
    {
        var sphere = (SphereShape)geometry;
        float radius = ShapeFit.Positive(_radius * ShapeFit.MaxAxisScale(toBody));
        bool changed = sphere.Radius != radius;
        if (changed) sphere.Radius = radius;
        // A sphere stays round under non-uniform scale, so only the centre is placed.
        placement = Matrix4x4.CreateTranslation(Vector3.Transform(Center, toBody));
        return changed;
    }
}
