using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// A snapshot of where a finger path can go on the current level: ground cells that the swipe's overlap test would
/// find empty (with a margin), and routes between them found by breadth-first search.
/// </summary>
/// <remarks>
/// Taken between frames with the swipe's own layer mask, so view cones, obstacles, walls, gates and targets all
/// count. Moving hazards are seen where they are at that instant; a route drawn later may still be cut by one.
/// The reliability tests plan with a copy of this class (tests/Vantorra.Tests/Reliability/Support/FreeGround.cs); keep the two alike.
/// </remarks>
public sealed class FreeGround
{
    public const float Cell = 0.25f;

    private readonly List<Collider> _hits = new();
    private readonly int _columns, _rows;
    private readonly float _left;
    private readonly TargetBase[] _near; // per cell: the one target within the margin, if nothing else is
    private readonly bool[] _touches; // per cell with a near target: the swipe's own sphere reaches it
    private readonly bool[] _free;

    public FreeGround(GroundData ground, int layerMask, float clearance = 0.3f)
    {
        _left = -ground.Width * 0.5f;
        _columns = (int)(ground.Width / Cell);
        _rows = (int)(ground.Depth / Cell);
        _free = new bool[_columns * _rows];
        _near = new TargetBase[_columns * _rows];
        _touches = new bool[_columns * _rows];
        const float probe = 0.25f; // the swipe's sphere radius
        for (int r = 0; r < _rows; r++)
        for (int c = 0; c < _columns; c++)
        {
            var p = Centre(c, r);
            // Cells at the edge of the board are left out: the ground ray may miss there.
            if (c == 0 || r == 0 || c == _columns - 1 || r == _rows - 1) continue;
            // Free: nothing within the margin. Near a target: within the margin only that target; the cell
            // touches it when the swipe's own sphere reaches it there.
            if (!OnlyTarget(p, probe + clearance, layerMask, out var near)) continue;
            int i = Index(c, r);
            if (near == null)
            {
                _free[i] = true;
                continue;
            }
            _near[i] = near;
            _touches[i] = OnlyTarget(p, probe, layerMask, out var touched) && touched == near;
        }
    }

    /// <summary>Whether the sphere over <paramref name="p"/> meets nothing but (at most) one target, given in <paramref name="target"/>.</summary>
    private bool OnlyTarget(Vector3 p, float radius, int layerMask, out TargetBase target)
    {
        target = null;
        Nimbus.Physics.Physics.OverlapSphereNonAlloc(p + Vector3.UnitY * 0.25f, radius, _hits, layerMask);
        foreach (var hit in _hits)
        {
            if (!hit.Enabled) continue;
            var owner = hit.GameObject.Layer == Const.LAYERMASK_TARGET ? hit.GameObject.GetComponentInParent<TargetBase>() : null;
            if (owner != null && owner.IsTakenDown) continue; // the path passes over what is already down
            if (owner == null || (target != null && target != owner)) return false;
            target = owner;
        }
        return true;
    }

    public int FreeCellCount => _free.Count(f => f);

    /// <summary>A route of cell centres from <paramref name="from"/> through free cells to a cell that touches <paramref name="target"/>; null when there is none.</summary>
    public List<Vector3> RouteTo(Vector3 from, TargetBase target)
        => target == null ? null : Search(from, i => _near[i] == target, i => _touches[i] && _near[i] == target);

    /// <summary>A route through free cells to the cell nearest <paramref name="to"/> that can be reached.</summary>
    public List<Vector3> RouteNear(Vector3 from, Vector3 to)
    {
        var (tc, tr) = CellOf(to);
        int best = -1;
        float bestDistance = float.MaxValue;
        var reach = Reachable(from);
        foreach (var i in reach)
        {
            float d = Vector2.DistanceSquared(new Vector2(i % _columns, i / _columns), new Vector2(tc, tr));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best < 0 ? null : Search(from, _ => false, i => i == best);
    }

    /// <summary>The reachable free cell farthest (in steps) from <paramref name="from"/>, up to <paramref name="maxDistance"/> units away.</summary>
    public Vector3? FarCell(Vector3 from, float maxDistance)
    {
        var (steps, order) = Flood(from);
        int best = -1;
        foreach (var i in order)
            if (steps[i] * Cell <= maxDistance && (best < 0 || steps[i] > steps[best])) best = i;
        return best < 0 ? null : Centre(best % _columns, best / _columns);
    }

    public bool IsFree(Vector3 p)
    {
        var (c, r) = CellOf(p);
        return InBoard(c, r) && _free[Index(c, r)];
    }

    private List<int> Reachable(Vector3 from) => Flood(from).order;

    private (int[] steps, List<int> order) Flood(Vector3 from)
    {
        var steps = new int[_free.Length];
        Array.Fill(steps, -1);
        var order = new List<int>();
        var (c0, r0) = CellOf(from);
        if (!InBoard(c0, r0)) return (steps, order);
        var queue = new Queue<int>();
        int start = Index(c0, r0);
        steps[start] = 0;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            order.Add(i);
            foreach (int n in Neighbours(i))
            {
                if (steps[n] >= 0 || !_free[n]) continue;
                steps[n] = steps[i] + 1;
                queue.Enqueue(n);
            }
        }
        return (steps, order);
    }

    /// <summary>Breadth-first search over free cells and the cells <paramref name="alsoPassable"/> allows.</summary>
    private List<Vector3> Search(Vector3 from, Func<int, bool> alsoPassable, Func<int, bool> isGoal)
    {
        var (c0, r0) = CellOf(from);
        if (!InBoard(c0, r0)) return null;
        var previous = new int[_free.Length];
        Array.Fill(previous, -2);
        var queue = new Queue<int>();
        int start = Index(c0, r0);
        previous[start] = -1;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            if (isGoal(i))
            {
                var route = new List<Vector3>();
                for (int k = i; k >= 0; k = previous[k]) route.Add(Centre(k % _columns, k / _columns));
                route.Reverse();
                route[0] = new Vector3(from.X, 0f, from.Z);
                return route;
            }
            foreach (int n in Neighbours(i))
            {
                if (previous[n] != -2) continue;
                if (!_free[n] && !alsoPassable(n) && !isGoal(n)) continue;
                previous[n] = i;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    private IEnumerable<int> Neighbours(int i)
    {
        int c = i % _columns, r = i / _columns;
        for (int dr = -1; dr <= 1; dr++)
        for (int dc = -1; dc <= 1; dc++)
        {
            if (dc == 0 && dr == 0) continue;
            int nc = c + dc, nr = r + dr;
            if (!InBoard(nc, nr)) continue;
            // A diagonal step must not cut the corner of a blocked cell.
            if (dc != 0 && dr != 0 && (!_free[Index(c + dc, r)] || !_free[Index(c, r + dr)])) continue;
            yield return Index(nc, nr);
        }
    }

    private Vector3 Centre(int c, int r) => new(_left + (c + 0.5f) * Cell, 0f, (r + 0.5f) * Cell);

    private (int, int) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - _left) / Cell), (int)MathF.Floor(p.Z / Cell));

    private bool InBoard(int c, int r) => c >= 0 && r >= 0 && c < _columns && r < _rows;

    private int Index(int c, int r) => r * _columns + c;
}
