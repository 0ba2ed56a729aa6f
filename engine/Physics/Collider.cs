namespace Nimbus.Physics;

/// <summary>A collision shape attached to a scene object; the physics world keeps it in step with the transform.</summary>
public abstract class Collider : Component
{
}
