using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>
/// The Jitter2 proxy of one collider: its geometry placed in the frame of the body that carries it, so queries
/// can go from a tree proxy straight back to the collider.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape geometry)
        : base(geometry, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
