using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Planning;

/// <summary>
/// A snapshot of where a finger path can go on the current level: ground cells that the swipe's overlap test would
/// find empty (with a margin), the cells that something moving may sweep later (a patrol's or a turning guard's
/// view cone, a sliding or growing block), and routes found by a shortest-path search that keeps out of those.
/// </summary>
/// <remarks>
/// <para>
/// Cells are free at two margins: the roomy one that routes keep to where they can, and the tight one the swipe's
/// own test allows (its sphere's radius, with a little for the drawn points' rounding), which routes take only where
/// the roomy ground has no way through, as in a corridor as narrow as the path itself.
/// </para>
/// <para>
/// The snapshot is taken between frames with the swipe's own layer mask, so view cones, obstacles, walls, gates and
/// targets all count where they are at that instant. What moves is read from the level's data (a turning guard only
/// while he turns): a route may still cross a swept cell when there is no other way (at a high cost), and a hazard
/// may still cut it there.
/// </para>
/// </remarks>
public sealed class FreeGround
{
    /// <summary>Side of a cell: a quarter unit, coarser on a board so large that a snapshot would take long.</summary>
    private readonly float Cell;

    /// <summary>Cost of stepping onto a cell that a moving hazard may sweep, against 1 for a safe one.</summary>
    private const int SweptCost = 40;

    /// <summary>Cost of a cell free only at a tight margin (per level of tightness): any roomier way round comes first.</summary>
    private const int TightCost = 1000;

    /// <summary>
    /// The tight margins beyond the swipe's sphere, looser first. A step between two cell centres 0.1 clear passes no
    /// nearer to a corner than the sphere's radius (half a diagonal step is 0.18, and sqrt(0.35² − 0.18²) > 0.25); the
    /// last, a mere rounding's worth, lets a route through a slit little wider than the path where the cells fall
    /// right, trusting walls that run along the grid.
    /// </summary>
    private static readonly float[] TightClearances = { 0.1f, 0.02f };

    /// <summary>The swipe's sphere radius.</summary>
    private const float Probe = 0.25f;

    private readonly List<Collider> _hits = new();
    private readonly int _columns, _rows;
    private readonly float _left;
    private readonly TargetBase[] _near; // per cell: the one target within the margin, if nothing else is
    private readonly bool[] _touches; // per cell with a near target: the swipe's own sphere reaches it
    private readonly bool[] _free; // free at the tight margin (or near one target)
    private readonly byte[] _tight; // 0 when free at the roomy margin, else the 1-based tight margin it is free at
    private readonly bool[] _swept;
    private readonly int _layerMask;
    private readonly IReadOnlyCollection<TargetBase> _passed;

    /// <param name="level">The level's data, for what moves in it.</param>
    /// <param name="targets">The level's targets (its enemies in file order, then the goal): a guard that is down sweeps nothing.</param>
    /// <param name="passed">Targets the path being drawn has tagged already: it may cross them again, and their cones are hidden.</param>
    public FreeGround(LevelData level, IReadOnlyList<TargetBase> targets, int layerMask, float clearance = 0.3f, IReadOnlyCollection<TargetBase> passed = null)
    {
        _passed = passed ?? Array.Empty<TargetBase>();
        var ground = level.Ground;
        Cell = MathF.Max(0.25f, MathF.Max(ground.Width, ground.Depth) / 128f);
        _left = -ground.Width * 0.5f;
        _columns = (int)(ground.Width / Cell);
        _rows = (int)(ground.Depth / Cell);
        _free = new bool[_columns * _rows];
        _near = new TargetBase[_columns * _rows];
        _touches = new bool[_columns * _rows];
        _swept = new bool[_columns * _rows];
        _tight = new byte[_columns * _rows];
        _layerMask = layerMask;
        for (int r = 0; r < _rows; r++)
        for (int c = 0; c < _columns; c++)
        {
            var p = Centre(c, r);
            // Cells at the edge of the board are left out: the ground ray may miss there.
            if (c == 0 || r == 0 || c == _columns - 1 || r == _rows - 1) continue;
            // Free: nothing within the margin. Near a target: within the margin only that target; the cell
            // touches it when the swipe's own sphere reaches it there.
            int i = Index(c, r);
            if (!OnlyTarget(p, Probe + clearance, layerMask, out TargetBase near))
            {
                int tier = 0;
                while (tier < TightClearances.Length && !(TightClearances[tier] < clearance && OnlyTarget(p, Probe + TightClearances[tier], layerMask, out near))) tier++;
                if (tier == TightClearances.Length) continue;
                _tight[i] = (byte)(tier + 1);
            }
            if (near == null)
            {
                _free[i] = true;
                continue;
            }
            _near[i] = near;
            _touches[i] = OnlyTarget(p, Probe, layerMask, out var touched) && touched == near;
        }
        MarkSwept(level, targets, Probe + clearance);
    }

    public int FreeCellCount => _free.Count(f => f);

    /// <summary>A route of cell centres from <paramref name="from"/> to a cell that touches <paramref name="target"/>; null when there is none.</summary>
    public List<Vector3> RouteTo(Vector3 from, TargetBase target)
        => target == null ? null : Search(from, i => _near[i] == target, i => _touches[i] && _near[i] == target);

    /// <summary>A route to the reachable cell nearest <paramref name="to"/>.</summary>
    public List<Vector3> RouteNear(Vector3 from, Vector3 to)
    {
        var (tc, tr) = CellOf(to);
        int best = -1;
        float bestDistance = float.MaxValue;
        var (steps, order) = Flood(from);
        foreach (var i in order)
        {
            float d = Vector2.DistanceSquared(new Vector2(i % _columns, i / _columns), new Vector2(tc, tr));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best < 0 ? null : Search(from, _ => false, i => i == best);
    }

    /// <summary>The reachable cell farthest (in steps) from <paramref name="from"/> within <paramref name="maxDistance"/> units that nothing moving sweeps.</summary>
    public Vector3? FarCell(Vector3 from, float maxDistance)
    {
        var (steps, order) = Flood(from);
        int best = -1;
        foreach (var i in order)
            if (!_swept[i] && steps[i] * Cell <= maxDistance && (best < 0 || steps[i] > steps[best])) best = i;
        return best < 0 ? null : Centre(best % _columns, best / _columns);
    }

    /// <summary>
    /// The route with its corners cut where a straight line keeps to the same ground: free cells (or those by
    /// <paramref name="target"/>), and swept ones only where the route crossed swept ground anyway.
    /// </summary>
    public List<Vector3> Smooth(List<Vector3> route, TargetBase target = null)
    {
        if (route == null || route.Count < 3) return route;
        var smooth = new List<Vector3> { route[0] };
        for (int i = 0; i < route.Count - 1;)
        {
            int j = route.Count - 1;
            while (j > i + 1 && !Straight(route, i, j, target)) j--;
            smooth.Add(route[j]);
            i = j;
        }
        return smooth;
    }

    private bool Straight(List<Vector3> route, int i, int j, TargetBase target)
    {
        bool sweptCrossed = false;
        int tightCrossed = 0;
        for (int k = i; k <= j; k++)
        {
            var (c, r) = CellOf(route[k]);
            if (!InBoard(c, r)) continue;
            sweptCrossed |= _swept[Index(c, r)];
            tightCrossed = Math.Max(tightCrossed, _tight[Index(c, r)]);
        }
        var a = route[i];
        var b = route[j];
        int samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / (Cell * 0.5f));
        for (int s = 1; s < samples; s++)
        {
            var (c, r) = CellOf(Vector3.Lerp(a, b, s / (float)samples));
            if (!InBoard(c, r)) return false;
            int n = Index(c, r);
            if (!(_free[n] || (target != null && _near[n] == target)) || (_swept[n] && !sweptCrossed) || _tight[n] > tightCrossed) return false;
            // Tight ground leaves no room for a corner cut across a cell: the line itself must clear the sphere.
            if (_tight[n] > 0 && !OnlyTarget(Vector3.Lerp(a, b, s / (float)samples), Probe + TightSlack, _layerMask, out _)) return false;
        }
        return true;
    }

    /// <summary>What a drawn point may stray from its aim: the aim's rounding to hundredths, and some.</summary>
    private const float TightSlack = 0.02f;

    /// <summary>Nothing lies at the point now, and nothing moving may sweep it.</summary>
    public bool IsSafe(Vector3 p)
    {
        var (c, r) = CellOf(p);
        return InBoard(c, r) && _free[Index(c, r)] && _tight[Index(c, r)] == 0 && !_swept[Index(c, r)];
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
            if (owner != null && (owner.IsTakenDown || _passed.Contains(owner))) continue; // the path passes over what is down or tagged
            if (owner == null && hit.GameObject.Layer == Const.LAYERMASK_GATE) continue; // a gate the path enters freezes: no cut
            if (owner == null || (target != null && target != owner)) return false;
            target = owner;
        }
        return true;
    }

    /// <summary>The cells that a patrolling or turning guard's view cone, or a sliding or growing block, may reach.</summary>
    private void MarkSwept(LevelData level, IReadOnlyList<TargetBase> targets, float margin)
    {
        for (int e = 0; e < level.Enemies.Count; e++)
        {
            var enemy = level.Enemies[e];
            if (e < targets.Count && targets[e] != null && (targets[e].IsTakenDown || _passed.Contains(targets[e]))) continue;
            // The cone starts 0.3 in front of the guard. A walker turns it every way at his stops; a turning guard
            // sweeps it between his two facings.
            float reach = enemy.ViewConeRadius + 0.3f + margin;
            if (enemy.Patrol.Length >= 2)
            {
                for (int i = 1; i < enemy.Patrol.Length; i++)
                    MarkCapsule(Flat(enemy.Patrol[i - 1].Position), Flat(enemy.Patrol[i].Position), reach);
            }
            // A turning guard waiting at a facing holds his cone still: the snapshot has it where it is.
            else if (enemy.Turn != null && !(e < targets.Count && targets[e] is Quillon.Vantorra.Target.EnemyBehaviour { IsStandingBy: true }))
                MarkSector(enemy.At, reach, enemy.Turn.From, enemy.Turn.To, enemy.ViewConeAngle * 0.5f + 15f);
        }
        foreach (var block in level.Obstacles)
        {
            var half = new Vector2(block.Size.X, block.Size.Z) * 0.5f + new Vector2(margin);
            if (block.Pattern == PatternMode.Position) MarkBox(Vector2.Min(block.At, block.To) - half, Vector2.Max(block.At, block.To) + half);
            else if (block.Pattern == PatternMode.Scale)
            {
                var grown = Vector2.Max(half, new Vector2(block.SizeTo.X, block.SizeTo.Z) * 0.5f + new Vector2(margin));
                MarkBox(block.At - grown, block.At + grown);
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private void MarkCapsule(Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        foreach (int i in CellsIn(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius)))
        {
            var p = Centre(i % _columns, i / _columns);
            var q = new Vector2(p.X, p.Z);
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(q, a + ab * t) <= radius) _swept[i] = true;
        }
    }

    /// <summary>The cells whose centres lie in the rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    private IEnumerable<int> CellsIn(Vector2 min, Vector2 max)
    {
        int c0 = Math.Max(0, (int)MathF.Floor((min.X - _left) / Cell)), c1 = Math.Min(_columns - 1, (int)MathF.Floor((max.X - _left) / Cell));
        int r0 = Math.Max(0, (int)MathF.Floor(min.Y / Cell)), r1 = Math.Min(_rows - 1, (int)MathF.Floor(max.Y / Cell));
        for (int r = r0; r <= r1; r++)
        for (int c = c0; c <= c1; c++)
            yield return Index(c, r);
    }

    /// <summary>Cells within <paramref name="radius"/> whose bearing lies on the short way between two facings, widened by <paramref name="spread"/> degrees; and those right by the guard.</summary>
    private void MarkSector(Vector2 at, float radius, float from, float to, float spread)
    {
        float span = DeltaAngle(from, to);
        foreach (int i in CellsIn(at - new Vector2(radius), at + new Vector2(radius)))
        {
            var p = Centre(i % _columns, i / _columns);
            var d = new Vector2(p.X, p.Z) - at;
            float distance = d.Length();
            if (distance > radius) continue;
            if (distance < 1f) { _swept[i] = true; continue; }
            float bearing = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI); // 0 up the board (+z), 90 to the right (+x)
            float along = DeltaAngle(from, bearing);
            // On the arc from 'from' turning by 'span' (either sign), with the spread on both ends.
            bool inside = span >= 0 ? along >= -spread && along <= span + spread : along <= spread && along >= span - spread;
            if (inside) _swept[i] = true;
        }
    }

    /// <summary>The signed smallest turn from one facing to another, in degrees (-180..180].</summary>
    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    private void MarkBox(Vector2 min, Vector2 max)
    {
        foreach (int i in CellsIn(min, max))
        {
            var p = Centre(i % _columns, i / _columns);
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Y && p.Z <= max.Y) _swept[i] = true;
        }
    }

    /// <summary>Steps from <paramref name="from"/> over free cells, in order of distance.</summary>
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
                if (steps[n] >= 0 || !_free[n] || _tight[n] > 0) continue;
                steps[n] = steps[i] + 1;
                queue.Enqueue(n);
            }
        }
        return (steps, order);
    }

    /// <summary>The cheapest route over free cells (and those <paramref name="alsoPassable"/> allows) to a goal cell; swept cells cost more.</summary>
    private List<Vector3> Search(Vector3 from, Func<int, bool> alsoPassable, Func<int, bool> isGoal)
    {
        var (c0, r0) = CellOf(from);
        if (!InBoard(c0, r0)) return null;
        var cost = new int[_free.Length];
        Array.Fill(cost, int.MaxValue);
        var previous = new int[_free.Length];
        var open = new PriorityQueue<int, int>();
        int start = Index(c0, r0);
        cost[start] = 0;
        previous[start] = -1;
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int i, out int at))
        {
            if (at > cost[i]) continue;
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
                if (!_free[n] && !alsoPassable(n) && !isGoal(n)) continue;
                int next = at + (_swept[n] ? SweptCost : 1) + _tight[n] * _tight[n] * TightCost;
                if (next >= cost[n]) continue;
                cost[n] = next;
                previous[n] = i;
                open.Enqueue(n, next);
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
