using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The opaque solid shapes that move, drawn instanced: one draw per mesh (a box, a sphere at one level of detail...)
/// with a placement and a colour per shape, the GPU putting the corners in world space. A software GL driver spends
/// more on each draw call than on the corners of a limb, and writing every corner on the CPU each frame cost more
/// than drawing them: a thousand guards are some 70,000 corners but only a few thousand placements. Mirrored
/// placements are kept apart, as their faces wind the other way round. The lists keep their size between frames.
/// </summary>
internal sealed class MovingBatch
{
    private readonly PrimitiveMeshes _meshes;
    private readonly Dictionary<uint, Bucket> _buckets = new();
    private readonly List<Bucket> _order = new();

    public MovingBatch(PrimitiveMeshes meshes) => _meshes = meshes;

    /// <summary>Shapes taken: closed ones, which the opaque pass draws with their far faces culled.</summary>
    public static bool Takes(MeshRenderer m) => m.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Fan);

    /// <summary>Shapes added this frame (for tests and measurements).</summary>
    public int Count { get; private set; }

    public void Begin()
    {
        for (int i = 0; i < _order.Count; i++) _order[i].Clear();
        Count = 0;
    }

    /// <summary>Adds a shape, round ones at a level of <see cref="RoundDetail"/>.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world, int detail) => Add(renderer, world, detail, renderer.Color);

    /// <summary>Adds a shape in another colour than its own (a silhouette).</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 world, int detail, Nimbus.Color colour)
    {
        var parts = _meshes.For(renderer, detail);
        var color = GlConvert.ToRaylib(colour);
        for (int p = 0; p < parts.Length; p++)
        {
            var placement = parts[p].Offset * world;
            BucketOf(parts[p].Mesh).Add(InstancedMaterial.Instance(placement, color), placement.GetDeterminant() < 0f);
        }
        Count++;
    }

    /// <summary>
    /// Draws what was added since <see cref="Begin"/>, the far faces culled; the caller has culled GL's
    /// <paramref name="cullFace"/>, and mirrored shapes are drawn with the other one.
    /// </summary>
    public void Draw(InstancedMaterial material, int cullFace, int mirroredCullFace)
    {
        bool mirrored = false;
        for (int i = 0; i < _order.Count; i++) material.Draw(_order[i].Mesh, _order[i].Placements, _order[i].Count);
        for (int i = 0; i < _order.Count; i++)
        {
            var b = _order[i];
            if (b.MirroredCount == 0) continue;
            if (!mirrored) Rlgl.SetCullFace(mirroredCullFace);
            mirrored = true;
            material.Draw(b.Mesh, b.Mirrored, b.MirroredCount);
        }
        if (mirrored) Rlgl.SetCullFace(cullFace);
    }

    private Bucket BucketOf(in Mesh mesh)
    {
        if (_buckets.TryGetValue(mesh.VaoId, out var bucket)) return bucket;
        bucket = new Bucket(mesh);
        _buckets.Add(mesh.VaoId, bucket);
        _order.Add(bucket);
        return bucket;
    }

    /// <summary>The placements of one mesh this frame.</summary>
    private sealed class Bucket(Mesh mesh)
    {
        public readonly Mesh Mesh = mesh;
        public Matrix4x4[] Placements = new Matrix4x4[64];
        public Matrix4x4[] Mirrored = new Matrix4x4[4];
        public int Count, MirroredCount;

        public void Add(in Matrix4x4 placement, bool mirrored)
        {
            if (mirrored) Append(ref Mirrored, ref MirroredCount, placement);
            else Append(ref Placements, ref Count, placement);
        }

        public void Clear() => (Count, MirroredCount) = (0, 0);

        private static void Append(ref Matrix4x4[] list, ref int count, in Matrix4x4 placement)
        {
            if (count == list.Length) Array.Resize(ref list, count * 2);
            list[count++] = placement;
        }
    }
}
