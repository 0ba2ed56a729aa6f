using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Draws the edited level as plain shapes: the board with its grid, every entity, the ghosts of where blocks and gates
/// move to, patrol routes, the handles of the selection, the entity the loader refuses and the solver's paths. It is
/// brought up to date whenever the document changes, entity by entity; nothing here moves on its own.
/// </summary>
public sealed class BoardView : Behaviour
{
    private static readonly Color Handle = new(1f, 1f, 1f);
    private static readonly Color Marker = new(0.2f, 0.9f, 1f);
    private static readonly Color Selected = new(0.31f, 0.69f, 0.98f, 0.35f);
    private static readonly Color Fault = new(1f, 0.1f, 0.1f, 0.55f);
    private static readonly Color Ghost = new(1f, 0.78f, 0.15f, 0.3f);
    private static readonly Color GrowGhost = new(0.16f, 0.16f, 0.2f, 0.45f);
    private static readonly Color Route = new(1f, 1f, 1f, 0.7f);
    private static readonly Color SolvedPath = new(0.25f, 0.45f, 1f);
    private static readonly Color Stuck = new(1f, 0.5f, 0f, 0.6f);
    private static readonly Color SelectionBox = new(0.31f, 0.69f, 0.98f, 0.25f);
    private static readonly Color GridLine = new(0.55f, 0.42f, 0.33f, 0.35f);

    private const int StopDiscsUpTo = 16;

    private EditorSession _session;
    private GameObject _root, _ground, _player, _goal, _overlay;
    private readonly Transform[] _layers = new Transform[4];
    private readonly List<Drawn>[] _drawn = { new(), new(), new(), new() };
    private (float Width, float Depth) _groundDrawn = (float.NaN, float.NaN);
    private (Vector2 At, float Facing) _playerDrawn;
    private GoalData _goalDrawn;
    private int _drawnVersion = -1;
    private SolveResultKey _drawnSolution;
    private float? _drawnTime;

    public void Bind(EditorSession session) => _session = session;

    protected override void LateUpdate()
    {
        if (_session == null) return;
        PlaceBox(_session.Controller.Box);
        var key = new SolveResultKey(_session.Solution, _session.SolutionVersion);
        if (_drawnVersion == _session.Document.Version && key == _drawnSolution && _drawnTime == _session.PreviewTime) return;
        _drawnVersion = _session.Document.Version;
        _drawnSolution = key;
        _drawnTime = _session.PreviewTime;
        Rebuild();
    }

    private Transform _box;

    /// <summary>The selection box being dragged: one flat plate, placed each frame, so that the board is not rebuilt for it.</summary>
    private void PlaceBox((Vector2 From, Vector2 To)? box)
    {
        if (box == null)
        {
            _box?.GameObject.SetActive(false);
            return;
        }
        if (_box == null)
        {
            _box = new GameObject("Selection box", Transform).Transform;
            Primitives.Part(_box, "Plate", PrimitiveShape.Box, Vector3.Zero, Vector3.One, SelectionBox);
        }
        var (a, b) = box.Value;
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(Vector2.Abs(b - a), new Vector2(0.02f));
        _box.GameObject.SetActive(true);
        _box.LocalPosition = new Vector3(min.X + size.X * 0.5f, 0.06f, min.Y + size.Y * 0.5f);
        _box.LocalScale = new Vector3(size.X, 0.02f, size.Y);
    }

    /// <summary>
    /// Brings the drawing up to date with the level: each entity has a node of its own, drawn again only when its
    /// values differ from the copy it was drawn from, so a drag on a level of thousands of entities redraws the one
    /// that moves. The overlays (selection, the loader's fault, the solver's paths) are small and drawn anew.
    /// </summary>
    private void Rebuild()
    {
        var level = _session.PreviewTime is { } time ? Posed(_session.Document.Level, time) : _session.Document.Level;
        if (_root == null)
        {
            _root = new GameObject("Board", Transform);
            string[] names = { "Walls", "Obstacles", "Gates", "Enemies" };
            for (int i = 0; i < names.Length; i++) _layers[i] = new GameObject(names[i], _root.Transform).Transform;
        }
        if (_groundDrawn != (level.Ground.Width, level.Ground.Depth))
        {
            if (_ground != null) Destroy(_ground);
            _ground = new GameObject("Ground", _root.Transform);
            DrawGround(_ground.Transform, level.Ground);
            _groundDrawn = (level.Ground.Width, level.Ground.Depth);
        }
        Sync(0, level.Walls, DrawWall, LevelCloner.Clone);
        Sync(1, level.Obstacles, DrawBlock, LevelCloner.Clone);
        Sync(2, level.Gates, DrawBlock, LevelCloner.Clone);
        Sync(3, level.Enemies, DrawEnemy, LevelCloner.Clone);
        if (_player == null || _playerDrawn != (level.PlayerAt, level.PlayerFacing))
        {
            if (_player != null) Destroy(_player);
            _player = new GameObject("Player", _root.Transform);
            DrawPlayer(_player.Transform, level);
            _playerDrawn = (level.PlayerAt, level.PlayerFacing);
        }
        if (_goal == null || !LevelValues.Same(_goalDrawn, level.Goal))
        {
            if (_goal != null) Destroy(_goal);
            _goal = new GameObject("Goal", _root.Transform);
            if (level.Goal != null) DrawGoal(_goal.Transform, level.Goal);
            _goalDrawn = level.Goal == null ? null : LevelCloner.Clone(level.Goal);
        }

        if (_overlay != null) Destroy(_overlay);
        _overlay = new GameObject("Overlay", _root.Transform);
        var t = _overlay.Transform;
        DrawSelection(t, level, _session.Document.Selected);
        if (_session.Document.Issue is { } issue && issue.Entity.Kind != EntityKind.Level && EntityGrips.Exists(level, issue.Entity))
            Outline(t, level, issue.Entity, Fault, 0.35f);
        if (_session.Solution is { } solved && _session.SolutionVersion == _session.Document.Version) DrawPaths(t, solved.Paths);
        if (_session.Blocker is { } blocker) Outline(t, level, blocker, Stuck, 0.45f);
    }

    /// <summary>Redraws the entries of one list that differ from what was drawn; an entry removed from the middle costs one.</summary>
    private void Sync<T>(int list, List<T> entities, Action<Transform, T> draw, Func<T, T> copy) where T : class
    {
        var drawn = _drawn[list];
        for (int i = 0; i < entities.Count; i++)
        {
            if (i < drawn.Count && LevelValues.Same(drawn[i].Copy, entities[i])) continue;
            // One entry deleted before this one: the next drawn entry is this one, shifted down by one.
            if (i + 1 < drawn.Count && drawn.Count > entities.Count && LevelValues.Same(drawn[i + 1].Copy, entities[i]))
            {
                Destroy(drawn[i].Node);
                drawn.RemoveAt(i);
                continue;
            }
            var node = new GameObject(typeof(T).Name, _layers[list]);
            draw(node.Transform, entities[i]);
            var entry = new Drawn(copy(entities[i]), node);
            if (i < drawn.Count)
            {
                Destroy(drawn[i].Node);
                drawn[i] = entry;
            }
            else drawn.Add(entry);
        }
        for (int i = drawn.Count - 1; i >= entities.Count; i--)
        {
            Destroy(drawn[i].Node);
            drawn.RemoveAt(i);
        }
    }

    private sealed record Drawn(object Copy, GameObject Node);

    /// <summary>A copy of the level with its guards, blocks and gates where they are at <paramref name="time"/>.</summary>
    private static LevelData Posed(LevelData level, float time)
    {
        var posed = Editing.LevelCloner.Clone(level);
        foreach (var enemy in posed.Enemies)
        {
            var pose = MotionPreview.Enemy(enemy, time);
            (enemy.At, enemy.Facing) = (pose.At, pose.Facing);
        }
        foreach (var block in posed.Obstacles.Concat(posed.Gates))
        {
            var (at, size) = MotionPreview.Block(block, time);
            (block.At, block.Size) = (at, size);
        }
        return posed;
    }

    private static void DrawGround(Transform t, GroundData ground)
    {
        Primitives.Part(t, "Rim", PrimitiveShape.Box, new Vector3(0f, -0.35f, ground.Depth * 0.5f), new Vector3(ground.Width + 0.6f, 0.6f, ground.Depth + 0.6f), Palette.BoardRim);
        Primitives.Part(t, "Floor", PrimitiveShape.Box, new Vector3(0f, -0.1f, ground.Depth * 0.5f), new Vector3(ground.Width, 0.2f, ground.Depth), Palette.TileLight);
        // A line a unit, but no more than a few hundred: a board opened with a size out of range stays drawable.
        float step = MathF.Max(1f, MathF.Ceiling(MathF.Max(ground.Width, ground.Depth) / 200f));
        for (float x = -MathF.Floor(ground.Width * 0.5f / step) * step; x <= ground.Width * 0.5f; x += step)
            Line(t, GridLine, 0.03f, new Vector3(x, 0.01f, 0f), new Vector3(x, 0.01f, ground.Depth));
        for (float z = 0f; z <= ground.Depth; z += step)
            Line(t, GridLine, 0.03f, new Vector3(-ground.Width * 0.5f, 0.01f, z), new Vector3(ground.Width * 0.5f, 0.01f, z));
    }

    private static void DrawWall(Transform t, WallData wall)
    {
        var node = Node(t, wall.At, wall.Rotation);
        Primitives.Part(node, "Stone", PrimitiveShape.Box, new Vector3(0f, wall.Size.Y * 0.5f, 0f), wall.Size, Palette.Stone);
        Primitives.Part(node, "Cap", PrimitiveShape.Box, new Vector3(0f, wall.Size.Y, 0f), new Vector3(wall.Size.X + 0.06f, 0.08f, wall.Size.Z + 0.06f), Palette.StoneCap);
    }

    private static void DrawBlock(Transform t, ObstacleData block)
    {
        var colour = block.IsGate ? Palette.Gate : Palette.HazardYellow;
        Primitives.Part(Node(t, block.At, 0f), "Block", PrimitiveShape.Box, new Vector3(0f, block.Size.Y * 0.5f, 0f), block.Size, colour);
        if (block.Pattern == PatternMode.Position)
        {
            // The ghost keeps the block's own size, as this pattern changes only the place; the
            // line joins the two centres.
            Primitives.Part(Node(t, block.To, 0f), "Slides to", PrimitiveShape.Box, new Vector3(0f, block.Size.Y * 0.5f, 0f), block.Size, Ghost);
            Line(t, Route, 0.05f, Ground(block.At, 0.05f), Ground(block.To, 0.05f));
        }
        if (block.Pattern == PatternMode.Scale)
        {
            // The other size lies on top of the block, so that a smaller one still shows from above.
            float top = MathF.Max(block.Size.Y, block.SizeTo.Y) + 0.05f;
            Primitives.Part(Node(t, block.At, 0f), "Grows to", PrimitiveShape.Box, new Vector3(0f, top, 0f), new Vector3(block.SizeTo.X, 0.04f, block.SizeTo.Z), GrowGhost);
        }
    }

    private static void DrawEnemy(Transform t, EnemyData enemy)
    {
        var node = Node(t, enemy.At, enemy.Facing);
        Primitives.Part(node, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.5f, 0.7f), enemy.RandomAlert != null ? Palette.EnemyDark : Palette.Enemy);
        var cone = Primitives.Part(node, "View cone", PrimitiveShape.Fan, new Vector3(0f, 0.03f, 0.3f), Vector3.One, Palette.ViewCone);
        cone.FanAngle = enemy.ViewConeAngle;
        cone.FanRadius = enemy.ViewConeRadius;
        if (enemy.Patrol.Length > 1)
        {
            // One line through every stop: a patrol of 100 stops is one object, not 99.
            var route = new GameObject("Route", t).AddComponent<LineRenderer>();
            route.Width = 0.06f;
            route.Color = Route;
            foreach (var stop in enemy.Patrol) route.AddPosition(stop.Position + new Vector3(0f, 0.05f, 0f));
        }
        // A short patrol shows a disc at each stop; a long one is its route alone (a level of 1,000 patrols of 100
        // stops would draw 100,000 discs a frame): selected, every patrol shows its stops as handles.
        if (enemy.Patrol.Length <= StopDiscsUpTo)
            foreach (var stop in enemy.Patrol)
                Primitives.Part(t, "Stop", PrimitiveShape.Cylinder, stop.Position + new Vector3(0f, 0.04f, 0f), new Vector3(0.3f, 0.03f, 0.3f), Route);
        if (enemy.Turn != null)
        {
            Arrow(t, enemy.At, enemy.Turn.From, EntityGrips.ArrowLength * 1.6f, Palette.EnemyDark);
            Arrow(t, enemy.At, enemy.Turn.To, EntityGrips.ArrowLength * 1.6f, Palette.EnemyDark);
        }
    }

    private static void DrawPlayer(Transform t, LevelData level)
    {
        var node = Node(t, level.PlayerAt, level.PlayerFacing);
        Primitives.Part(node, "Hero", PrimitiveShape.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0.6f), Palette.Hero);
        Arrow(t, level.PlayerAt, level.PlayerFacing, EntityGrips.ArrowLength, Palette.Hero);
    }

    private static void DrawGoal(Transform t, GoalData goal)
    {
        Primitives.Part(Node(t, goal.At, 0f), "Goal", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 0.05f, 1.1f), Palette.Gold);
        Primitives.Part(Node(t, goal.At, 0f), "Flag", PrimitiveShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 1.6f, 0.08f), Palette.Pole);
        // Hostage positions are board coordinates, not offsets from the goal.
        foreach (var hostage in goal.Hostages)
            Primitives.Part(Node(t, hostage, 0f), "Hostage", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.4f), Palette.Hostage);
    }

    /// <summary>Every selected entity outlined; a lone one shows its handles too (several move together, by their bodies).</summary>
    private static void DrawSelection(Transform t, LevelData level, IReadOnlyList<EntityRef> selected)
    {
        foreach (var entity in selected) Outline(t, level, entity, Selected, 0.2f);
        if (selected.Count != 1) return;
        var selection = selected[0];
        foreach (var (grip, at) in EntityGrips.Handles(level, selection))
        {
            bool marker = grip.Grip is Grip.PatrolStop or Grip.SlideTarget or Grip.GrowTarget;
            Primitives.Part(t, grip.Grip.ToString(), PrimitiveShape.Sphere, Ground(at, 0.3f), new Vector3(0.32f), marker ? Marker : Handle);
            if (grip.Grip is Grip.Rotation or Grip.Size) Line(t, Handle, 0.04f, Ground(EntityGrips.Position(level, selection), 0.3f), Ground(at, 0.3f));
        }
    }

    /// <summary>A flat plate under the entity, a little larger than it, in the colour given.</summary>
    private static void Outline(Transform t, LevelData level, EntityRef entity, Color colour, float margin)
    {
        // Half extents are doubled and the margin added on both sides: half (1, 0.25) with margin
        // 0.2 gives a plate of 2.4 by 0.9. Callers pass different margins (0.2 selection, 0.35
        // fault, 0.45 blocker), so a wider plate still shows around a narrower one on the same
        // entity. Without a footprint, a disc of fixed size is used.
        if (EntityGrips.TryFootprint(level, entity, out var centre, out var half, out var yaw))
        {
            Primitives.Part(Node(t, centre, yaw), "Outline", PrimitiveShape.Box, new Vector3(0f, 0.02f, 0f), new Vector3(half.X * 2f + margin * 2f, 0.04f, half.Y * 2f + margin * 2f), colour);
            return;
        }
        float size = entity.Kind == EntityKind.Hostage ? 0.6f : 1.2f;
        Primitives.Part(Node(t, EntityGrips.Position(level, entity), 0f), "Outline", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(size + margin, 0.02f, size + margin), colour);
    }

    private static void DrawPaths(Transform t, IReadOnlyList<IReadOnlyList<Vector3>> paths)
    {
        foreach (var path in paths)
        {
            if (path.Count < 2) continue;
            var line = new GameObject("Solved path", t).AddComponent<LineRenderer>();
            line.Width = 0.18f;
            line.Color = SolvedPath;
            // The path's own height is dropped and replaced by 0.12, which keeps it above the grid
            // and the outline plates.
            foreach (var p in path) line.AddPosition(new Vector3(p.X, 0.12f, p.Z));
        }
    }

    private static void Arrow(Transform t, Vector2 from, float yaw, float length, Color colour)
    {
        var tip = from + GroundMath.Direction(yaw) * length;
        Line(t, colour, 0.08f, Ground(from, 0.25f), Ground(tip, 0.25f));
    }

    private static void Line(Transform t, Color colour, float width, Vector3 a, Vector3 b)
    {
        var line = new GameObject("Line", t).AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = colour;
        line.AddPosition(a);
        line.AddPosition(b);
    }

    /// <summary>
    /// Makes an entity's local frame on the ground: the Y of a level point becomes world z, and yaw
    /// turns about the vertical axis. Yaw 0 leaves local +z along world +z and 90 turns it to +x,
    /// in agreement with GroundMath.Direction, which Arrow uses.
    /// </summary>
    private static Transform Node(Transform t, Vector2 at, float yaw)
    {
        var node = Primitives.Node(t, "Entity", new Vector3(at.X, 0f, at.Y));
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return node;
    }

    private static Vector3 Ground(Vector2 p, float y) => new(p.X, y, p.Y);

    private readonly record struct SolveResultKey(Solving.SolveResult Result, int Version);
}
