using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The opaque solid shapes that move, put into one mesh every frame with their corners in world space and a colour
/// each: a software GL driver spends more on each draw call than on the few corners of a limb, so a hundred shapes
/// cost one draw. The buffers keep their size between frames; only a larger crowd grows them.
/// </summary>
internal sealed class MovingBatch : IDisposable
{
    private const int MaxCorners = ushort.MaxValue;

    private readonly PrimitiveMeshes _meshes;
    private Vector3[] _positions = new Vector3[4096];
    private Vector3[] _normals = new Vector3[4096];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[4096];
    private ushort[] _indices = new ushort[8192];
    private int _corners, _indexCount;
    private Mesh _mesh;
    private int _meshCorners, _meshIndices;

    public MovingBatch(PrimitiveMeshes meshes) => _meshes = meshes;

    /// <summary>Shapes taken: closed ones, which the opaque pass draws with their far faces culled.</summary>
    public static bool Takes(MeshRenderer m) => m.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Fan);

    public void Begin() => (_corners, _indexCount) = (0, 0);

    /// <summary>
    /// Adds a shape, round ones at a level of <see cref="RoundDetail"/>; false when the batch is full (draw it, begin
    /// again and add the shape then).
    /// </summary>
    public bool TryAdd(MeshRenderer renderer, in Matrix4x4 world, int detail)
    {
        var parts = _meshes.For(renderer, detail);
        int corners = 0, indices = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            corners += parts[p].Mesh.VertexCount;
            indices += parts[p].Mesh.TriangleCount * 3;
        }
        if (_corners + corners > MaxCorners) return false;
        Reserve(_corners + corners, _indexCount + indices);

        var color = GlConvert.ToRaylib(renderer.Color);
        for (int p = 0; p < parts.Length; p++)
        {
            int n = parts[p].Mesh.VertexCount, count = parts[p].Mesh.TriangleCount * 3;
            MergedCorners.Write(parts[p], world, color, _corners, _positions.AsSpan(_corners, n), _normals.AsSpan(_corners, n),
                _colors.AsSpan(_corners, n), _indices.AsSpan(_indexCount, count));
            _corners += n;
            _indexCount += count;
        }
        return true;
    }

    /// <summary>Draws what was added since <see cref="Begin"/> (culling and the material's colour are the caller's).</summary>
    public void Draw(Material material)
    {
        if (_indexCount == 0) return;
        EnsureMesh();
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(_positions, 0, _corners), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(_normals, 0, _corners), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, new ReadOnlySpan<Raylib_cs.Color>(_colors, 0, _corners), 0);
        Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(_indices, 0, _indexCount), 0);
        var frame = _mesh;
        frame.VertexCount = _corners;
        frame.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(frame, material, Matrix4x4.Identity);
    }

    private void Reserve(int corners, int indices)
    {
        if (corners > _positions.Length)
        {
            int size = Math.Min(MaxCorners, Math.Max(corners, _positions.Length * 2));
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
        }
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    /// <summary>A GPU mesh as large as the arrays, made again only when they grew.</summary>
    private void EnsureMesh()
    {
        if (_mesh.VaoId != 0 && _meshCorners == _positions.Length && _meshIndices == _indices.Length) return;
        if (_mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        var mesh = new Mesh(_positions.Length, _indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        (_meshCorners, _meshIndices) = (_positions.Length, _indices.Length);
    }

    public void Dispose()
    {
        if (_mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
