using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The GPU meshes behind each primitive shape, built once in the shapes' engine sizes; round shapes at each level of
/// <see cref="RoundDetail"/>. Fans are built per whole-degree opening the first time one is drawn and kept.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly MeshPart[][] _shapes = new MeshPart[Enum.GetValues<PrimitiveShape>().Length][];
    private readonly MeshPart[][][] _rounds = new MeshPart[Enum.GetValues<PrimitiveShape>().Length][][];
    private readonly Dictionary<int, MeshPart[]> _fans = new();
    private readonly List<Mesh> _owned = new();

    // The finest round shapes keep the outline of a large head smooth at the window's size; each coarser level steps
    // as far along a meridian as around the axis.
    private const int FinestRings = 10;

    public PrimitiveMeshes()
    {
        _shapes[(int)PrimitiveShape.Box] = One(Own(Raylib.GenMeshCube(1f, 1f, 1f)));
        _shapes[(int)PrimitiveShape.Plane] = One(Own(Raylib.GenMeshPlane(10f, 10f, 1, 1)));
        // A meridian needs two steps at least to have a waist.
        Round(PrimitiveShape.Sphere, n => LatheMesh.Sphere(0.5f, n == RoundDetail.Segments[RoundDetail.Finest] ? FinestRings : Math.Max(2, n / 2), n));
        Round(PrimitiveShape.Cylinder, n => LatheMesh.Cylinder(0.5f, 2f, n));
        Round(PrimitiveShape.Capsule, n => LatheMesh.Capsule(0.5f, 1f, (n + 3) / 4, n));
        Round(PrimitiveShape.Cone, n => LatheMesh.Cone(0.5f, 1f, n));
    }

    private void Round(PrimitiveShape shape, Func<int, Mesh> build)
    {
        var levels = new MeshPart[RoundDetail.Segments.Length][];
        for (int level = 0; level < levels.Length; level++) levels[level] = One(Own(build(RoundDetail.Segments[level])));
        _rounds[(int)shape] = levels;
        _shapes[(int)shape] = levels[RoundDetail.Finest];
    }

    /// <summary>The parts of a renderer's shape at a level of <see cref="RoundDetail"/> (shapes that are not round have one).</summary>
    public MeshPart[] For(MeshRenderer renderer, int detail)
    {
        var levels = _rounds[(int)renderer.Shape];
        return levels != null ? levels[detail] : For(renderer);
    }

    /// <summary>The parts of a renderer's shape, in the shape's local space, round ones at their finest.</summary>
    public MeshPart[] For(MeshRenderer renderer)
    {
        if (renderer.Shape != PrimitiveShape.Fan) return _shapes[(int)renderer.Shape];
        int degrees = (int)MathF.Round(renderer.FanAngle);
        if (!_fans.TryGetValue(degrees, out var fan))
        {
            fan = One(Own(BuildFan(degrees)));
            _fans.Add(degrees, fan);
        }
        return fan;
    }

    /// <summary>A unit-radius sector in the XZ plane facing up, centred on +Z.</summary>
    private static unsafe Mesh BuildFan(int degrees)
    {
        int segments = Math.Max(2, (int)MathF.Ceiling(degrees / 6f));
        var mesh = new Mesh(segments * 3, segments);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        float half = degrees * 0.5f * MathUtil.Deg2Rad;
        float step = degrees * MathUtil.Deg2Rad / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = -half + i * step, a1 = a0 + step;
            vertices[i * 3] = Vector3.Zero;
            vertices[i * 3 + 1] = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            vertices[i * 3 + 2] = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            normals[i * 3] = normals[i * 3 + 1] = normals[i * 3 + 2] = Vector3.UnitY;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static MeshPart[] One(Mesh mesh) => new[] { new MeshPart(mesh, Matrix4x4.Identity) };

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _owned) Raylib.UnloadMesh(mesh);
        _owned.Clear();
    }
}
