using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// Writes a shape's part into a merged mesh: its corners in world space with a colour each, and its triangles
/// numbered from the merged mesh's first free corner. Shared by the static and the moving batch.
/// </summary>
internal static unsafe class MergedCorners
{
    /// <summary>
    /// Transforms <paramref name="part"/> by <paramref name="world"/> into the spans, which are as long as its corners
    /// (<paramref name="positions"/>, <paramref name="normals"/>, <paramref name="colors"/>) and its triangles' corners
    /// (<paramref name="indices"/>); <paramref name="first"/> is the merged number of its first corner.
    /// </summary>
    public static void Write(in MeshPart part, in Matrix4x4 world, Raylib_cs.Color color, int first,
        Span<Vector3> positions, Span<Vector3> normals, Span<Raylib_cs.Color> colors, Span<ushort> indices)
    {
        var mesh = part.Mesh;
        var transform = part.Offset * world;
        Matrix4x4.Invert(transform, out var inverse);
        var normalTransform = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        var vertices = new ReadOnlySpan<Vector3>((void*)mesh.Vertices, mesh.VertexCount);
        var sourceNormals = new ReadOnlySpan<Vector3>((void*)mesh.Normals, mesh.VertexCount);
        for (int v = 0; v < vertices.Length; v++)
        {
            positions[v] = Vector3.Transform(vertices[v], transform);
            normals[v] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[v], normalTransform));
            colors[v] = color;
        }
        int count = mesh.TriangleCount * 3;
        for (int t = 0; t < count; t += 3)
        {
            int a = Index(mesh, t), b = Index(mesh, t + 1), c = Index(mesh, t + 2);
            if (mirrored) (b, c) = (c, b); // a mirrored placement turns the faces inside out: wind them back
            indices[t] = (ushort)(first + a);
            indices[t + 1] = (ushort)(first + b);
            indices[t + 2] = (ushort)(first + c);
        }
    }

    private static int Index(Mesh mesh, int corner) => mesh.Indices != null ? mesh.Indices[corner] : corner;
}
