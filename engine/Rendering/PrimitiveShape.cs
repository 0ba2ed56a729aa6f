namespace Nimbus.Rendering;

/// <summary>The built-in meshes a <see cref="MeshRenderer"/> can draw, in local units before the transform's scale.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 x 1 x 1 cube centred on the origin.</summary>
    Box,
    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,
    /// <summary>A capsule 2 high along Y with diameter 1, centred on the origin.</summary>
    Capsule,
    /// <summary>A cylinder 2 high along Y with diameter 1, centred on the origin.</summary>
    Cylinder,
    /// <summary>A flat 10 x 10 square in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>A flat circular sector in the XZ plane facing +Y, apex at the origin, opening along +Z.</summary>
    Fan,
    /// <summary>A cone with a base of diameter 1 at y = 0 and its tip at y = 1.</summary>
    Cone,
}
