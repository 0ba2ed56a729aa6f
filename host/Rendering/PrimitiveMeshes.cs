using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The GPU meshes behind each primitive shape, built once in the shapes' engine sizes. Fans are built per
/// whole-degree opening the first time one is drawn and kept.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly MeshPart[][] _shapes = new MeshPart[Enum.GetValues<PrimitiveShape>().Length][];
    private readonly Dictionary<int, MeshPart[]> _fans = new();
    private readonly List<Mesh> _owned = new();

    // Round shapes are small on screen (a head, a limb, a bar): these keep their outlines smooth at the window's size.
    private const int RoundRings = 10, RoundSegments = 18;

    public PrimitiveMeshes()
    {
        _shapes[(int)PrimitiveShape.Box] = One(Own(Raylib.GenMeshCube(1f, 1f, 1f)));
        _shapes[(int)PrimitiveShape.Sphere] = One(Own(LatheMesh.Sphere(0.5f, RoundRings, RoundSegments)));
        _shapes[(int)PrimitiveShape.Cylinder] = One(Own(LatheMesh.Cylinder(0.5f, 2f, RoundSegments)));
        _shapes[(int)PrimitiveShape.Capsule] = One(Own(LatheMesh.Capsule(0.5f, 1f, RoundRings / 2, RoundSegments)));
        _shapes[(int)PrimitiveShape.Plane] = One(Own(Raylib.GenMeshPlane(10f, 10f, 1, 1)));
        _shapes[(int)PrimitiveShape.Cone] = One(Own(LatheMesh.Cone(0.5f, 1f, RoundSegments)));
    }

    /// <summary>The parts of a renderer's shape, in the shape's local space.</summary>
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
