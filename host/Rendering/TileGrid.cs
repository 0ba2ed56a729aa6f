using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// A floor of static boxes side by side: the same footprint, unturned, one per cell of a full rectangle, their tops
/// within <see cref="TopTolerance"/> of each other (a checkered board). Inside its outermost ring each box shows
/// nothing but its top, as its sides lie against its neighbours' and its bottom faces down, so the inner cells can
/// be drawn as one quad with a texel of colour per cell (<see cref="TiledFloor"/>) instead of a box each: a 100 x 100
/// board is 4 corners instead of 240,000. The outermost ring stays boxes, as its sides show.
/// </summary>
internal sealed class TileGrid
{
    /// <summary>How far, as a share of a cell's side, the tops may differ: a lip that low draws no whole pixel.</summary>
    public const float TopTolerance = 0.01f;

    /// <summary>Fewer inner cells than this are not worth a draw of their own.</summary>
    public const int MinimumInnerCells = 16;

    private TileGrid(int columns, int rows, Vector3 origin, Vector2 cell, float top, MeshRenderer[] cells)
        => (Columns, Rows, Origin, Cell, Top, Cells) = (columns, rows, origin, cell, top, cells);

    public int Columns { get; }
    public int Rows { get; }

    /// <summary>The centre of cell (0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>A cell's width (x) and depth (z).</summary>
    public Vector2 Cell { get; }

    /// <summary>
    /// The highest of the tops: a thin shape lying on the floor with its bottom at the lowest top (a translucent
    /// strip) then stays hidden below as it was under the higher cells, instead of flickering against the quad.
    /// </summary>
    public float Top { get; }

    /// <summary>The boxes by cell, row by row (z), each row by x.</summary>
    public MeshRenderer[] Cells { get; }

    public bool IsInner(int column, int row) => column > 0 && row > 0 && column < Columns - 1 && row < Rows - 1;

    /// <summary>The largest grid among <paramref name="boxes"/> (static opaque boxes), or null when there is none worth drawing as one.</summary>
    public static TileGrid? Find(IReadOnlyList<MeshRenderer> boxes)
    {
        var groups = new Dictionary<(int, int), List<(MeshRenderer Box, Vector3 Centre, float Top)>>();
        foreach (var box in boxes)
        {
            var w = box.Transform.LocalToWorld;
            // Unturned and not mirrored: the box's axes are the world's.
            if (MathF.Abs(w.M12) + MathF.Abs(w.M13) + MathF.Abs(w.M21) + MathF.Abs(w.M23) + MathF.Abs(w.M31) + MathF.Abs(w.M32) > 1e-5f) continue;
            if (w.M11 <= 0f || w.M22 <= 0f || w.M33 <= 0f) continue;
            var centre = Vector3.Transform(box.LocalCenter, w);
            var key = (Quantise(w.M11 * box.LocalExtents.X * 2f), Quantise(w.M33 * box.LocalExtents.Z * 2f));
            if (!groups.TryGetValue(key, out var group)) groups.Add(key, group = new());
            group.Add((box, centre, centre.Y + w.M22 * box.LocalExtents.Y));
        }
        TileGrid? best = null;
        foreach (var (key, group) in groups)
        {
            if (group.Count < 9 || (best != null && group.Count <= best.Cells.Length)) continue;
            var grid = TryLay(group, new Vector2(key.Item1, key.Item2) / Quantum);
            if (grid != null) best = grid;
        }
        return best;
    }

    private const float Quantum = 1e4f;

    private static int Quantise(float size) => (int)MathF.Round(size * Quantum);

    private static TileGrid? TryLay(List<(MeshRenderer Box, Vector3 Centre, float Top)> group, Vector2 cell)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var (_, c, top) in group)
        {
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, c.X), MathF.Max(maxX, c.X), MathF.Min(minZ, c.Z), MathF.Max(maxZ, c.Z));
            (lowest, highest) = (MathF.Min(lowest, top), MathF.Max(highest, top));
        }
        if (highest - lowest > TopTolerance * MathF.Min(cell.X, cell.Y)) return null;
        int columns = (int)MathF.Round((maxX - minX) / cell.X) + 1, rows = (int)MathF.Round((maxZ - minZ) / cell.Y) + 1;
        if (columns * rows != group.Count || (columns - 2) * (rows - 2) < MinimumInnerCells) return null;
        var cells = new MeshRenderer[columns * rows];
        float slack = 1e-3f * MathF.Min(cell.X, cell.Y);
        foreach (var (box, c, _) in group)
        {
            float fx = (c.X - minX) / cell.X, fz = (c.Z - minZ) / cell.Y;
            int x = (int)MathF.Round(fx), z = (int)MathF.Round(fz);
            // Side by side: each centre on the lattice, one box per cell.
            if (MathF.Abs(fx - x) * cell.X > slack || MathF.Abs(fz - z) * cell.Y > slack || cells[z * columns + x] != null) return null;
            cells[z * columns + x] = box;
        }
        return new TileGrid(columns, rows, new Vector3(minX, highest, minZ), cell, highest, cells);
    }
}
