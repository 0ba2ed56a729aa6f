/*
 * Works out, from the level's data alone, which entities there are and where their bodies and
 * handles lie, without changing anything. Points are Vector2 values on the ground plane, with the
 * world's Z in Y. Position and TryFootprint index the lists directly, so a reference that may be
 * stale has to pass Exists first; Handles makes that check itself. GripDrag is the counterpart
 * that writes dragged positions back, so the geometry of a handle here and its drag there have to
 * agree.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Where the body, handles and markers of each entity lie on the ground.</summary>
public static class EntityGrips
{
    /// <summary>How far a facing arrow reaches from its entity.</summary>
    public const float ArrowLength = 1.2f;

    /// <summary>How far beyond a wall's far side its rotation knob sits.</summary>
    public const float RotationKnobGap = 0.6f;

    /// <summary>Every entity of the level, in the order the board picks them: small things before the boxes under them.</summary>
    public static IEnumerable<EntityRef> Entities(LevelData level)
    {
        // Hostages belong to the goal, so a level without a goal has none to list.
        if (level.Goal != null)
            for (int i = 0; i < level.Goal.Hostages.Length; i++) yield return new EntityRef(EntityKind.Hostage, i);
        for (int i = 0; i < level.Enemies.Count; i++) yield return new EntityRef(EntityKind.Enemy, i);
        yield return new EntityRef(EntityKind.Player);
        if (level.Goal != null) yield return new EntityRef(EntityKind.Goal);
        for (int i = 0; i < level.Gates.Count; i++) yield return new EntityRef(EntityKind.Gate, i);
        for (int i = 0; i < level.Obstacles.Count; i++) yield return new EntityRef(EntityKind.Obstacle, i);
        for (int i = 0; i < level.Walls.Count; i++) yield return new EntityRef(EntityKind.Wall, i);
    }

    /// <summary>
    /// The player and the level exist regardless of index, and the goal's index is ignored; the
    /// listed kinds need an index inside their list.
    /// </summary>
    public static bool Exists(LevelData level, EntityRef e) => e.Kind switch
    {
        EntityKind.Level or EntityKind.Player => true,
        EntityKind.Goal => level.Goal != null,
        EntityKind.Hostage => level.Goal != null && e.Index >= 0 && e.Index < level.Goal.Hostages.Length,
        EntityKind.Wall => e.Index >= 0 && e.Index < level.Walls.Count,
        EntityKind.Enemy => e.Index >= 0 && e.Index < level.Enemies.Count,
        EntityKind.Obstacle => e.Index >= 0 && e.Index < level.Obstacles.Count,
        EntityKind.Gate => e.Index >= 0 && e.Index < level.Gates.Count,
        _ => false,
    };

    /// <summary>
    /// The level itself falls through to the middle of the board: a depth of 30 gives (0, 15),
    /// since x is already centred on 0.
    /// </summary>
    public static Vector2 Position(LevelData level, EntityRef e) => e.Kind switch
    {
        EntityKind.Player => level.PlayerAt,
        EntityKind.Goal => level.Goal.At,
        EntityKind.Hostage => level.Goal.Hostages[e.Index],
        EntityKind.Wall => level.Walls[e.Index].At,
        EntityKind.Enemy => level.Enemies[e.Index].At,
        EntityKind.Obstacle => level.Obstacles[e.Index].At,
        EntityKind.Gate => level.Gates[e.Index].At,
        _ => new Vector2(0f, level.Ground.Depth * 0.5f),
    };

    /// <summary>The footprint of a box entity: centre, half width and half depth, yaw; false for round ones.</summary>
    public static bool TryFootprint(LevelData level, EntityRef e, out Vector2 centre, out Vector2 half, out float yaw)
    {
        // Set before the switch because blocks have no rotation of their own: they and the round
        // entities both report 0.
        yaw = 0f;
        switch (e.Kind)
        {
            case EntityKind.Wall:
                // Only width and depth count on the ground. A wall 4 wide and 1 deep gives half
                // extents of (2, 0.5), whatever its height.
                var wall = level.Walls[e.Index];
                (centre, half, yaw) = (wall.At, new Vector2(wall.Size.X, wall.Size.Z) * 0.5f, wall.Rotation);
                return true;
            case EntityKind.Obstacle or EntityKind.Gate:
                var block = e.Kind == EntityKind.Gate ? level.Gates[e.Index] : level.Obstacles[e.Index];
                (centre, half) = (block.At, new Vector2(block.Size.X, block.Size.Z) * 0.5f);
                return true;
            default:
                (centre, half) = (default, default);
                // The centre and half extents are zero here and carry no meaning; the caller has
                // to go by the result.
                return false;
        }
    }

    /// <summary>The handles and markers a selected entity shows, with where each one is.</summary>
    public static IEnumerable<(GripRef Grip, Vector2 At)> Handles(LevelData level, EntityRef e)
    {
        // As an iterator, this runs only once the result is enumerated, so the check sees the
        // level as it is then.
        if (!Exists(level, e) || e.Kind == EntityKind.Level) yield break;
        var at = Position(level, e);
        switch (e.Kind)
        {
            case EntityKind.Player:
                yield return (new GripRef(e, Grip.Facing), at + GroundMath.Direction(level.PlayerFacing) * ArrowLength);
                break;
            case EntityKind.Enemy:
                var enemy = level.Enemies[e.Index];
                yield return (new GripRef(e, Grip.Facing), at + GroundMath.Direction(enemy.Facing) * ArrowLength);
                if (enemy.Turn != null)
                {
                    // The turn markers sit 1.6 times as far out as the facing arrow, 1.92 against
                    // 1.2, so they do not cover it when the angles coincide.
                    yield return (new GripRef(e, Grip.TurnFrom), at + GroundMath.Direction(enemy.Turn.From) * ArrowLength * 1.6f);
                    yield return (new GripRef(e, Grip.TurnTo), at + GroundMath.Direction(enemy.Turn.To) * ArrowLength * 1.6f);
                }
                // The stop's number travels in the grip, which is how a drag knows which stop to
                // move.
                for (int i = 0; i < enemy.Patrol.Length; i++)
                    yield return (new GripRef(e, Grip.PatrolStop, i), new Vector2(enemy.Patrol[i].Position.X, enemy.Patrol[i].Position.Z));
                break;
            case EntityKind.Wall:
                var wall = level.Walls[e.Index];
                // The corner is half the size away from the centre in the wall's own axes, then
                // turned with the wall, so it stays on the same corner at any rotation.
                yield return (new GripRef(e, Grip.Size), GroundMath.FromLocal(wall.At, wall.Rotation, new Vector2(wall.Size.X, wall.Size.Z) * 0.5f));
                // Half the depth plus the gap, along the wall's own z: a wall 1 deep has its knob
                // 1.1 from the centre.
                yield return (new GripRef(e, Grip.Rotation), GroundMath.FromLocal(wall.At, wall.Rotation, new Vector2(0f, wall.Size.Z * 0.5f + RotationKnobGap)));
                break;
            case EntityKind.Obstacle or EntityKind.Gate:
                var block = e.Kind == EntityKind.Gate ? level.Gates[e.Index] : level.Obstacles[e.Index];
                // Blocks are not rotated, so half the size is added directly.
                yield return (new GripRef(e, Grip.Size), block.At + new Vector2(block.Size.X, block.Size.Z) * 0.5f);
                if (block.Pattern == PatternMode.Position) yield return (new GripRef(e, Grip.SlideTarget), block.To);
                // Measured from the same centre as the current size, because a block grows evenly
                // about its position: a final size of 2 by 2 puts the marker 1 away on each axis.
                if (block.Pattern == PatternMode.Scale) yield return (new GripRef(e, Grip.GrowTarget), block.At + new Vector2(block.SizeTo.X, block.SizeTo.Z) * 0.5f);
                break;
        }
    }
}
