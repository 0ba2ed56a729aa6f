using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>A box collider: a centre and a size in the object's local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkPlacementStale(); } }
    }

    private protected override RigidBodyShape CreateGeometry() => new BoxShape(ShapeFit.Positive(_size).ToJitter());

    private protected override bool FitGeometry(RigidBodyShape geometry, in Matrix4x4 toBody, out Matrix4x4 placement)
    {
        var box = (BoxShape)geometry;
        var size = ShapeFit.Positive(_size).ToJitter();
        bool changed = !box.Size.Equals(size);
        if (changed) box.Size = size;
        // A box stays exact under any scale, so the object's scale goes into the placement.
        placement = ShapeFit.ClampScale(Matrix4x4.CreateTranslation(Center) * toBody);
        return changed;
    }
}
