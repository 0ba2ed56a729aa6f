using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Planning;

/// <summary>
/// Which targets no path can ever touch: a flood from the hero over the ground that nothing fixed covers (walls,
/// still blocks and the board's edge). What moves or hides (view cones, sliding and growing blocks, gates) is left
/// out, so a target this finds unreachable stays so for the whole level.
/// </summary>
/// <remarks>
/// The survey errs only towards "reachable": every point of a path the game allows lies within half a cell's
/// diagonal of some cell centre, so a cell counts as open when its centre is clear by the swipe's radius less that,
/// and as touching a target when the swipe's radius plus that reaches it. A gap as narrow as the path itself is
/// never closed by the grid's alignment; the search then finds out what the coarse grid could not.
/// </remarks>
public sealed class RouteSurvey
{
    /// <summary>The swipe's sphere radius.</summary>
    private const float Probe = 0.25f;

    /// <summary>A quarter unit whatever the board's size: the survey runs once a search.</summary>
    private const float Cell = 0.25f;

    /// <summary>Half a cell's diagonal: how far a point of the cell lies from its centre at most.</summary>
    private static readonly float Slack = Cell * MathF.Sqrt(2f) * 0.5f;

    private readonly List<Collider> _hits = new();
    private readonly LevelData _level;
    private readonly IReadOnlyList<TargetBase> _targets;
    private readonly float _left;
    private readonly int _columns, _rows;
    private readonly bool[] _walled; // a wall (or the board's edge) within the sphere
    private readonly int[][] _blocks; // per cell, the still blocks within the sphere (indices into the level's obstacles)
    private readonly int[][] _touched; // per cell, the targets the sphere touches (indices into the targets)

    /// <param name="cancel">Checked every row of cells: a crowded level's survey stops as promptly as a play.</param>
    public RouteSurvey(LevelData level, IReadOnlyList<TargetBase> targets, CancellationToken cancel = default)
    {
        _level = level;
        _targets = targets;
        var ground = level.Ground;
        _left = -ground.Width * 0.5f;
        _columns = (int)(ground.Width / Cell);
        _rows = (int)(ground.Depth / Cell);
        _walled = new bool[_columns * _rows];
        _blocks = new int[_columns * _rows][];
        _touched = new int[_columns * _rows][];
        var blocks = new List<int>();
        var touched = new List<int>();
        for (int r = 0; r < _rows; r++)
        for (int c = 0; c < _columns; c++)
        {
            if (c == 0) cancel.ThrowIfCancellationRequested();
            int i = r * _columns + c;
            // The ground ray may miss at the board's edge: a path does not go there.
            if (c == 0 || r == 0 || c == _columns - 1 || r == _rows - 1) { _walled[i] = true; continue; }
            blocks.Clear();
            touched.Clear();
            var centre = Centre(i) + Vector3.UnitY * Probe;
            Physics.OverlapSphereNonAlloc(centre, Probe - Slack, _hits, (1 << Const.LAYERMASK_WALL) | (1 << Const.LAYERMASK_OBSTACLE));
            foreach (var hit in _hits)
            {
                if (!hit.Enabled) continue;
                if (hit.GameObject.Layer == Const.LAYERMASK_WALL) _walled[i] = true;
                else if (hit.GameObject.GetComponentInParent<ObstacleBehaviour>() is { PatternMode: PatternMode.None } still)
                    blocks.Add(ObstacleIndex(still));
            }
            _blocks[i] = blocks.Count == 0 ? Array.Empty<int>() : blocks.Distinct().ToArray();
            _touched[i] = Array.Empty<int>();
            if (_walled[i]) continue;
            Physics.OverlapSphereNonAlloc(centre, Probe + Slack, _hits, 1 << Const.LAYERMASK_TARGET);
            foreach (var hit in _hits)
            {
                if (!hit.Enabled || hit.GameObject.GetComponentInParent<TargetBase>() is not { } target) continue;
                int t = IndexOf(target);
                if (t >= 0 && !touched.Contains(t)) touched.Add(t);
            }
            if (touched.Count > 0) _touched[i] = touched.ToArray();
        }
    }

    /// <summary>A target no path from <paramref name="from"/> can touch, and what closes it off.</summary>
    public readonly record struct Unreachable(int Target, int? Block);

    /// <summary>
    /// The targets no path from <paramref name="from"/> touches, in order. One that only still blocks keep off names
    /// the block whose removal alone opens a way to it (else the still block nearest it); walls name none.
    /// </summary>
    public List<Unreachable> Survey(Vector3 from)
    {
        var reached = Touched(Flood(from, ignoreBlocks: false));
        var unreached = Enumerable.Range(0, _targets.Count).Where(t => _targets[t] != null && !reached.Contains(t)).ToList();
        if (unreached.Count == 0) return new List<Unreachable>();
        var pastBlocks = Touched(Flood(from, ignoreBlocks: true));
        var found = new List<Unreachable>();
        foreach (int t in unreached)
        {
            if (!pastBlocks.Contains(t)) { found.Add(new Unreachable(t, null)); continue; }
            found.Add(new Unreachable(t, Closing(from, t)));
        }
        return found;
    }

    /// <summary>The still block that alone keeps every path off target <paramref name="t"/>.</summary>
    private int Closing(Vector3 from, int t)
    {
        var candidates = _blocks.SelectMany(b => b ?? Array.Empty<int>()).Distinct().OrderBy(b => b).ToList();
        // A few blocks are tried one by one; among many the nearest is named.
        if (candidates.Count <= 16)
            foreach (int b in candidates)
                if (Touched(Flood(from, ignoreBlocks: false, lifted: b)).Contains(t)) return b;
        var at = _targets[t].Transform.Position;
        return candidates.OrderBy(b => Vector2.Distance(_level.Obstacles[b].At, new Vector2(at.X, at.Z))).ThenBy(b => b).First();
    }

    private HashSet<int> Touched(List<int> cells)
    {
        var targets = new HashSet<int>();
        foreach (int i in cells) targets.UnionWith(_touched[i]);
        return targets;
    }

    /// <summary>The cells a path from <paramref name="from"/> can reach; still blocks count unless ignored (or <paramref name="lifted"/>).</summary>
    private List<int> Flood(Vector3 from, bool ignoreBlocks, int lifted = -1)
    {
        bool Open(int i) => !_walled[i] && (ignoreBlocks || _blocks[i].All(b => b == lifted));
        var order = new List<int>();
        int c0 = (int)MathF.Floor((from.X - _left) / Cell), r0 = (int)MathF.Floor(from.Z / Cell);
        if (c0 < 0 || r0 < 0 || c0 >= _columns || r0 >= _rows) return order;
        var seen = new bool[_walled.Length];
        var queue = new Queue<int>();
        int start = r0 * _columns + c0;
        seen[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            order.Add(i);
            int c = i % _columns, r = i / _columns;
            for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
            {
                int nc = c + dc, nr = r + dr;
                if ((dc == 0 && dr == 0) || nc < 0 || nr < 0 || nc >= _columns || nr >= _rows) continue;
                int n = nr * _columns + nc;
                if (seen[n] || !Open(n)) continue;
                // A diagonal step must not cut the corner of a covered cell.
                if (dc != 0 && dr != 0 && (!Open(r * _columns + nc) || !Open(nr * _columns + c))) continue;
                seen[n] = true;
                queue.Enqueue(n);
            }
        }
        return order;
    }

    private int IndexOf(TargetBase target)
    {
        for (int t = 0; t < _targets.Count; t++)
            if (ReferenceEquals(_targets[t], target)) return t;
        return -1;
    }

    /// <summary>The level's still obstacle placed nearest the block.</summary>
    private int ObstacleIndex(ObstacleBehaviour block)
    {
        var at = new Vector2(block.Transform.Position.X, block.Transform.Position.Z);
        int best = -1;
        for (int b = 0; b < _level.Obstacles.Count; b++)
            if (_level.Obstacles[b].Pattern == PatternMode.None && (best < 0 || Vector2.Distance(_level.Obstacles[b].At, at) < Vector2.Distance(_level.Obstacles[best].At, at))) best = b;
        return Math.Max(0, best);
    }

    private Vector3 Centre(int i) => new(_left + (i % _columns + 0.5f) * Cell, 0f, (i / _columns + 0.5f) * Cell);
}
