using System.Numerics;
using System.Runtime.InteropServices;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The opaque solid shapes marked static, merged into as few meshes as their corners allow, each corner carrying
/// its shape's colour: a level's board, tiles and walls become one draw instead of one each. Merged again when
/// one of them comes, goes, changes colour or stops being static, which is at a level's load in practice.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private const int MaxCorners = ushort.MaxValue;

    private readonly PrimitiveMeshes _meshes;
    private readonly HashSet<MeshRenderer> _members = new();
    private readonly List<(MeshRenderer Renderer, Nimbus.Color Color)> _memberColors = new();
    private readonly List<Mesh> _chunks = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Raylib_cs.Color> _colors = new();
    private readonly List<ushort> _indices = new();

    private readonly TiledFloor _floor = new();
    private readonly List<MeshRenderer> _boxes = new();

    public StaticBatch(PrimitiveMeshes meshes) => _meshes = meshes;

    /// <summary>
    /// The level of <see cref="RoundDetail"/> round static shapes are merged at (6 segments): they are low-poly scenery
    /// around the board, merged once, so they cannot be turned for their size frame by frame.
    /// </summary>
    public const int StaticRoundDetail = 2;

    /// <summary>The inner cells of the largest floor of boxes, drawn as one quad.</summary>
    public TiledFloor Floor => _floor;

    /// <summary>Shapes merged: closed ones, which the opaque pass draws with their far faces culled.</summary>
    public static bool Merges(MeshRenderer m) => m.IsStatic && !m.IsTransparent && m.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Fan);

    /// <summary>Times the shapes were merged (for tests and measurements).</summary>
    public int Builds { get; private set; }

    /// <summary>Draws in one frame (for measurements).</summary>
    public int ChunkCount => _chunks.Count;

    /// <summary>Merges again if the static shapes changed since the last time.</summary>
    public void Update(IReadOnlyList<MeshRenderer> meshes)
    {
        if (IsCurrent(meshes)) return;
        Build(meshes);
    }

    /// <summary>The floor's quad first, then the merged meshes: the floor hides most of what lies under it.</summary>
    public void Draw(Material material)
    {
        _floor.Draw();
        for (int i = 0; i < _chunks.Count; i++) Raylib.DrawMesh(_chunks[i], material, Matrix4x4.Identity);
    }

    private bool IsCurrent(IReadOnlyList<MeshRenderer> meshes)
    {
        for (int i = 0; i < _memberColors.Count; i++)
        {
            var (renderer, color) = _memberColors[i];
            if (!renderer.IsVisible || !Merges(renderer) || renderer.Color != color) return false;
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.IsVisible && Merges(m) && !_members.Contains(m)) return false;
        }
        return true;
    }

    private void Build(IReadOnlyList<MeshRenderer> meshes)
    {
        Release();
        _members.Clear();
        _memberColors.Clear();
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsVisible || !Merges(m)) continue;
            _members.Add(m);
            _memberColors.Add((m, m.Color));
        }
        var grid = FindFloor();
        // From the top down: seen from above, what stands higher is nearer, and drawing it first lets the depth
        // test skip the floor under it instead of shading it twice.
        _memberColors.Sort((a, b) => Top(b.Renderer).CompareTo(Top(a.Renderer)));
        foreach (var (renderer, color) in _memberColors)
            if (!_floorCells.Contains(renderer)) Add(renderer, GlConvert.ToRaylib(color));
        if (grid != null) _floor.Build(grid);
        Flush();
        Builds++;
    }

    private readonly HashSet<MeshRenderer> _floorCells = new();

    /// <summary>Finds the floor among the boxes and notes its inner cells, which the floor's quad draws instead.</summary>
    private TileGrid? FindFloor()
    {
        _floor.Release();
        _floorCells.Clear();
        _boxes.Clear();
        foreach (var (renderer, _) in _memberColors)
            if (renderer.Shape == PrimitiveShape.Box) _boxes.Add(renderer);
        var grid = TileGrid.Find(_boxes);
        _boxes.Clear();
        if (grid == null) return null;
        for (int z = 0; z < grid.Rows; z++)
        for (int x = 0; x < grid.Columns; x++)
            if (grid.IsInner(x, z)) _floorCells.Add(grid.Cells[z * grid.Columns + x]);
        return grid;
    }

    private static float Top(MeshRenderer m)
    {
        var world = m.Transform.LocalToWorld;
        var e = m.LocalExtents;
        var c = Vector3.Transform(m.LocalCenter, world);
        // Half the height of the transformed box, whichever way it turns.
        return c.Y + MathF.Abs(world.M12 * e.X) + MathF.Abs(world.M22 * e.Y) + MathF.Abs(world.M32 * e.Z);
    }

    private void Add(MeshRenderer renderer, Raylib_cs.Color color)
    {
        var world = renderer.Transform.LocalToWorld;
        foreach (var part in _meshes.For(renderer, StaticRoundDetail))
        {
            int n = part.Mesh.VertexCount, count = part.Mesh.TriangleCount * 3;
            if (_positions.Count + n > MaxCorners) Flush();
            int first = _positions.Count;
            MergedCorners.Write(part, world, color, first, Grow(_positions, n), Grow(_normals, n), Grow(_colors, n), Grow(_indices, count));
        }
    }

    /// <summary>Lengthens a list by <paramref name="count"/> and returns the new room to write into.</summary>
    private static Span<T> Grow<T>(List<T> list, int count)
    {
        int start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }

    private void Flush()
    {
        if (_indices.Count == 0) return;
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        CollectionsMarshal.AsSpan(_positions).CopyTo(mesh.VerticesAs<Vector3>());
        CollectionsMarshal.AsSpan(_normals).CopyTo(mesh.NormalsAs<Vector3>());
        CollectionsMarshal.AsSpan(_colors).CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
        CollectionsMarshal.AsSpan(_indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _chunks.Add(mesh);
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private void Release()
    {
        foreach (var chunk in _chunks) Raylib.UnloadMesh(chunk);
        _chunks.Clear();
    }

    public void Dispose()
    {
        Release();
        _floor.Dispose();
        _members.Clear();
        _memberColors.Clear();
    }
}
