using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Applies a drag of one grip: the body moves by the pointer's travel (from where it was taken), handles follow the
/// pointer. Points are kept on the board, snapped unless the drag is free.
/// </summary>
public sealed class GripDrag
{
    private readonly GripRef _grip;
    private readonly Vector2 _start;
    private readonly Vector2 _bodyStart;
    private readonly Vector3[] _patrolStart;
    private readonly Vector2 _slideStart;
    private readonly Vector3 _sizeStart;

    public GripDrag(LevelData level, GripRef grip, Vector2 pointerStart)
    {
        _grip = grip;
        _start = pointerStart;
        _bodyStart = EntityGrips.Position(level, grip.Entity);
        if (grip.Entity.Kind == EntityKind.Enemy) _patrolStart = level.Enemies[grip.Entity.Index].Patrol.Select(p => p.Position).ToArray();
        if (grip.Entity.Kind is EntityKind.Obstacle or EntityKind.Gate) _slideStart = Block(level).To;
        if (grip.Entity.Kind == EntityKind.Wall) _sizeStart = level.Walls[grip.Entity.Index].Size;
        if (grip.Entity.Kind is EntityKind.Obstacle or EntityKind.Gate) _sizeStart = grip.Grip == Editing.Grip.GrowTarget ? Block(level).SizeTo : Block(level).Size;
    }

    public GripRef Grip => _grip;

    /// <summary>Where the entity stood when the drag began.</summary>
    public Vector2 BodyStart => _bodyStart;

    /// <summary>Moves the body by <paramref name="travel"/> from where it stood, kept on the board; for a selection moved together.</summary>
    public void MoveBy(LevelData level, Vector2 travel) => MoveBody(level, OnBoard(level, _bodyStart + travel));

    /// <summary>Puts the grip where the pointer is now.</summary>
    public void Update(LevelData level, Vector2 pointer, Snapping snapping, bool free)
    {
        var e = _grip.Entity;
        switch (_grip.Grip)
        {
            case Editing.Grip.Body:
                var at = OnBoard(level, snapping.Point(_bodyStart + (pointer - _start), free));
                MoveBody(level, at);
                break;
            case Editing.Grip.Facing:
                float facing = snapping.Angle(GroundMath.YawToward(EntityGrips.Position(level, e), pointer), free);
                if (e.Kind == EntityKind.Player) level.PlayerFacing = facing;
                else level.Enemies[e.Index].Facing = facing;
                break;
            case Editing.Grip.TurnFrom or Editing.Grip.TurnTo:
                var turn = level.Enemies[e.Index].Turn;
                float yaw = snapping.Angle(GroundMath.YawToward(EntityGrips.Position(level, e), pointer), free);
                if (_grip.Grip == Editing.Grip.TurnFrom) turn.From = yaw;
                else turn.To = yaw;
                break;
            case Editing.Grip.Rotation:
                var wall = level.Walls[e.Index];
                wall.Rotation = snapping.Angle(GroundMath.YawToward(wall.At, pointer), free);
                break;
            case Editing.Grip.Size:
                SetSize(level, pointer, snapping, free);
                break;
            case Editing.Grip.PatrolStop:
                var stop = OnBoard(level, snapping.Point(pointer, free));
                level.Enemies[e.Index].Patrol[_grip.Index].Position = new Vector3(stop.X, 0f, stop.Y);
                break;
            case Editing.Grip.SlideTarget:
                Block(level).To = OnBoard(level, snapping.Point(pointer, free));
                break;
            case Editing.Grip.GrowTarget:
                var grower = Block(level);
                var grown = Sizes(pointer - grower.At, _start - grower.At, snapping, free);
                BlockingPose.KeepingDefault(grower, () => grower.SizeTo = new Vector3(grown.X, grower.SizeTo.Y, grown.Y));
                break;
        }
    }

    private void MoveBody(LevelData level, Vector2 at)
    {
        var e = _grip.Entity;
        switch (e.Kind)
        {
            case EntityKind.Player: level.PlayerAt = at; break;
            case EntityKind.Goal:
                // Hostages stand caged at the goal: they go with it.
                var shift = at - level.Goal.At;
                // The shift has to be taken before this write. It is measured from the goal's
                // present place, so each update adds only the new part: a goal going from 2 to 3
                // to 5 moves its hostages by 1, then by 2.
                level.Goal.At = at;
                for (int i = 0; i < level.Goal.Hostages.Length; i++) level.Goal.Hostages[i] += shift;
                break;
            case EntityKind.Hostage: level.Goal.Hostages[e.Index] = at; break;
            case EntityKind.Wall: level.Walls[e.Index].At = at; break;
            case EntityKind.Enemy:
                // A walker's patrol moves with it, so its stops keep their shape.
                var enemy = level.Enemies[e.Index];
                enemy.At = at;
                // Measured from the start of the drag, to match the recorded stops, and from the
                // clamped position, so the patrol halts when its enemy reaches the edge.
                var travel = at - _bodyStart;
                for (int i = 0; i < enemy.Patrol.Length; i++) enemy.Patrol[i].Position = _patrolStart[i] + new Vector3(travel.X, 0f, travel.Y);
                break;
            case EntityKind.Obstacle or EntityKind.Gate:
                var block = Block(level);
                // The slide target keeps its offset: a block dragged from (2, 3) to (5, 3) takes a
                // target of (4, 3) to (7, 3).
                block.To = _slideStart + (at - _bodyStart);
                block.At = at;
                break;
        }
    }

    private void SetSize(LevelData level, Vector2 pointer, Snapping snapping, bool free)
    {
        var e = _grip.Entity;
        if (e.Kind == EntityKind.Wall)
        {
            var wall = level.Walls[e.Index];
            var local = GroundMath.ToLocal(wall.At, wall.Rotation, pointer);
            var sized = Sizes(local, GroundMath.ToLocal(wall.At, wall.Rotation, _start), snapping, free);
            wall.Size = new Vector3(sized.X, wall.Size.Y, sized.Y);
            return;
        }
        var block = Block(level);
        var size = Sizes(pointer - block.At, _start - block.At, snapping, free);
        BlockingPose.KeepingDefault(block, () => block.Size = new Vector3(size.X, block.Size.Y, size.Y));
    }

    /// <summary>
    /// Width and depth from a corner at <paramref name="local"/> (from the middle): a side the pointer has not moved
    /// along (by half a grid step, or at all when free) keeps its size, so that a drag across changes only the width.
    /// </summary>
    private Vector2 Sizes(Vector2 local, Vector2 startLocal, Snapping snapping, bool free)
    {
        float still = free ? 0f : snapping.Step * 0.5f;
        var moved = Vector2.Abs(local - startLocal);
        var half = Vector2.Abs(local);
        return new Vector2(
            moved.X <= still ? _sizeStart.X : Length(half.X * 2f, snapping, free),
            moved.Y <= still ? _sizeStart.Z : Length(half.Y * 2f, snapping, free));
    }

    /// <summary>Sizes never drag below the smallest the format takes.</summary>
    private static float Length(float value, Snapping snapping, bool free) => MathF.Max(snapping.Length(value, free), free ? 0.05f : snapping.Step);

    /// <summary>
    /// Meant for obstacles and gates only: with another kind, the index would be applied to the
    /// obstacle list.
    /// </summary>
    private ObstacleData Block(LevelData level) => _grip.Entity.Kind == EntityKind.Gate ? level.Gates[_grip.Entity.Index] : level.Obstacles[_grip.Entity.Index];

    private static Vector2 OnBoard(LevelData level, Vector2 p)
    {
        // With a ground 20 wide and 30 deep, (12, -1) is pulled back to (10, 0).
        float half = level.Ground.Width * 0.5f;
        return new Vector2(Math.Clamp(p.X, -half, half), Math.Clamp(p.Y, 0f, level.Ground.Depth));
    }
}
