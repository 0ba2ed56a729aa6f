namespace Nimbus.Physics;

/// <summary>The local axis along which a capsule collider's height runs.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
