using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>A translucent mesh and its squared distance from the camera, for back-to-front drawing.</summary>
internal struct DepthSortedMesh
{
    public MeshRenderer Renderer;
    public float DistanceSquared;
    public int Order;

    /// <summary>Farthest first; equal distances keep their registry order so nothing flickers. Cached: sorting allocates nothing.</summary>
    public static readonly Comparison<DepthSortedMesh> FarthestFirst = static (a, b) =>
    {
        int byDistance = b.DistanceSquared.CompareTo(a.DistanceSquared);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    };
}
