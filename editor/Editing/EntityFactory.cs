/*
 * Edits a level for the editor by placing palette items, duplicating entities and deleting them,
 * changing the given LevelData in place. Place and Duplicate answer with an EntityRef, a kind plus
 * an index into that kind's list; new entries go at the end, so the ref takes the last index.
 * Delete shifts later entries down, so refs held to them no longer match. Beside finds the second
 * point for slides and patrols, while Guard and Block turn a palette item into data.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Places what the palette offers, with the sizes and timings the shipped levels use as a start.</summary>
public static class EntityFactory
{
    /// <summary>Adds the item at <paramref name="at"/> and returns the entity to select. The player start and the goal exist once: placing moves them.</summary>
    public static EntityRef Place(LevelData level, PaletteItem item, Vector2 at)
    {
        switch (item)
        {
            case PaletteItem.PlayerStart:
                level.PlayerAt = at;
                return new EntityRef(EntityKind.Player);
            case PaletteItem.Goal:
                // An existing goal is reused, so moving it keeps the hostages it holds.
                level.Goal ??= new GoalData();
                level.Goal.At = at;
                return new EntityRef(EntityKind.Goal);
            case PaletteItem.Hostage:
                // Hostages are stored inside the goal, so without one there is nowhere to put them
                // and the call throws before changing the level.
                if (level.Goal == null) throw new InvalidOperationException("a hostage needs the goal to stand at");
                // The hostages are an array, so adding one replaces the whole array.
                level.Goal.Hostages = level.Goal.Hostages.Append(at).ToArray();
                return new EntityRef(EntityKind.Hostage, level.Goal.Hostages.Length - 1);
            case PaletteItem.Wall:
                level.Walls.Add(new WallData { At = at, Size = new Vector3(2f, 1.2f, 0.8f) });
                return new EntityRef(EntityKind.Wall, level.Walls.Count - 1);
            case PaletteItem.BlockStill or PaletteItem.BlockSliding or PaletteItem.BlockGrowing:
                // The slide's end is worked out for all three kinds, but Block uses it only for
                // the sliding one.
                level.Obstacles.Add(AtDefaultPose(Block(item, at, Beside(level, at, new Vector2(2f, 0f)))));
                return new EntityRef(EntityKind.Obstacle, level.Obstacles.Count - 1);
            case PaletteItem.Gate:
                level.Gates.Add(AtDefaultPose(new ObstacleData { IsGate = true, At = at, Size = new Vector3(2f, 0.6f, 0.3f), Pattern = PatternMode.Position, To = Beside(level, at, new Vector2(2f, 0f)), Cooldown = 2f, Transition = 0.5f }));
                return new EntityRef(EntityKind.Gate, level.Gates.Count - 1);
            // Every item without a case above becomes an enemy, so a new palette item that is not
            // a guard needs its own case.
            default:
                // The count is read before the guard is added: with two enemies present the new
                // one is "guard 3".
                level.Enemies.Add(Guard(item, at, Beside(level, at, new Vector2(3f, 0f)), level.Enemies.Count + 1));
                return new EntityRef(EntityKind.Enemy, level.Enemies.Count - 1);
        }
    }

    /// <summary>A copy of the entity beside it; the player start and the goal are not copied.</summary>
    public static EntityRef Duplicate(LevelData level, EntityRef entity)
    {
        // The vector's Y is the world's Z, so the copy lands one unit along X.
        var shift = new Vector2(1f, 0f);
        switch (entity.Kind)
        {
            case EntityKind.Wall:
                var wall = LevelCloner.Clone(level.Walls[entity.Index]);
                wall.At += shift;
                level.Walls.Add(wall);
                return new EntityRef(EntityKind.Wall, level.Walls.Count - 1);
            case EntityKind.Enemy:
                var enemy = LevelCloner.Clone(level.Enemies[entity.Index]);
                enemy.At += shift;
                // Patrol stops are positions on the board, not offsets from the enemy, so each
                // must move with it.
                for (int i = 0; i < enemy.Patrol.Length; i++) enemy.Patrol[i].Position += new Vector3(shift.X, 0f, shift.Y);
                level.Enemies.Add(enemy);
                return new EntityRef(EntityKind.Enemy, level.Enemies.Count - 1);
            case EntityKind.Obstacle or EntityKind.Gate:
                // Gates and obstacles share one data type and differ here only in the list that
                // holds them.
                var list = entity.Kind == EntityKind.Gate ? level.Gates : level.Obstacles;
                var copy = LevelCloner.Clone(list[entity.Index]);
                copy.At += shift;
                // The slide's end is a position as well; moving it by the same shift keeps the
                // slide's length and direction.
                copy.To += shift;
                list.Add(copy);
                return new EntityRef(entity.Kind, list.Count - 1);
            case EntityKind.Hostage:
                var at = level.Goal.Hostages[entity.Index] + new Vector2(0.4f, 0f);
                level.Goal.Hostages = level.Goal.Hostages.Append(at).ToArray();
                return new EntityRef(EntityKind.Hostage, level.Goal.Hostages.Length - 1);
            // The level, the player start and the goal come back as the same ref, with nothing
            // added.
            default:
                return entity;
        }
    }

    /// <summary>Removes the entity; the player start cannot be removed, and removing the goal removes its hostages.</summary>
    public static bool Delete(LevelData level, EntityRef entity)
    {
        switch (entity.Kind)
        {
            case EntityKind.Wall: level.Walls.RemoveAt(entity.Index); return true;
            case EntityKind.Enemy: level.Enemies.RemoveAt(entity.Index); return true;
            case EntityKind.Obstacle: level.Obstacles.RemoveAt(entity.Index); return true;
            case EntityKind.Gate: level.Gates.RemoveAt(entity.Index); return true;
            case EntityKind.Goal: level.Goal = null; return true;
            case EntityKind.Hostage:
                // Filtering by position keeps the other hostages in order and moves those after
                // the removed one down by one.
                level.Goal.Hostages = level.Goal.Hostages.Where((_, i) => i != entity.Index).ToArray();
                return true;
            // The level and the player start end here; false tells the caller that nothing
            // changed.
            default: return false;
        }
    }

    /// <summary>
    /// A second point (a slide's end, a patrol's next stop) at <paramref name="offset"/> from <paramref name="at"/>, or
    /// the other way when that leaves the board, so that an entity placed near an edge still loads.
    /// </summary>
    public static Vector2 Beside(LevelData level, Vector2 at, Vector2 offset)
    {
        // The board is centred on X and starts at zero in depth: a width of 10 allows X from -5 to
        // 5.
        float half = level.Ground.Width * 0.5f;
        bool On(Vector2 p) => p.X >= -half && p.X <= half && p.Y >= 0f && p.Y <= level.Ground.Depth;
        var there = at + offset;
        // On a board 10 wide, X 4 with an offset of 2 gives 6, which is off, so the point flips to
        // 2. It flips only when the other side is on the board.
        if (!On(there) && On(at - offset)) there = at - offset;
        // When neither side fits, the point is pulled to the edge: on a board 2 wide, 0 plus 2
        // ends at 1.
        return new Vector2(Math.Clamp(there.X, -half, half), Math.Clamp(there.Y, 0f, level.Ground.Depth));
    }

    /// <summary>
    /// Starts from a guard that stands facing 180 and adds what the item calls for; an item without
    /// a case stays a plain standing guard.
    /// </summary>
    private static EnemyData Guard(PaletteItem item, Vector2 at, Vector2 next, int number)
    {
        var guard = new EnemyData { Name = $"guard {number}", At = at, Facing = 180f };
        switch (item)
        {
            case PaletteItem.GuardWalking:
                guard.Facing = 90f;
                // The first stop is the guard's own place, so the patrol starts where it stands.
                guard.Patrol = new[] { Stop(at), Stop(next) };
                break;
            case PaletteItem.GuardTurning:
                // The sweep reaches 60 degrees to each side of the facing of 180 set above.
                guard.Turn = new TurnData { From = 120f, To = 240f, Wait = 2f, Duration = 0.6f };
                break;
            case PaletteItem.GuardJumpy:
                guard.RandomAlert = new Vector2(0.5f, 3f);
                break;
        }
        return guard;
    }

    /// <summary>
    /// Turns a board point into a stop at height 0, with the vector's Y as the world's Z.
    /// </summary>
    public static PatrolPoint Stop(Vector2 at, float wait = 0f) => new(new Vector3(at.X, 0f, at.Y), wait);

    /// <summary>A new block blocks where the format's default says, so a save writes no "blocks" for it.</summary>
    private static ObstacleData AtDefaultPose(ObstacleData block)
    {
        // The default is worked out from the block itself, so its pattern and sizes must be set
        // before this call.
        block.BlocksAtPlacedPose = LevelReader.BlocksAtPlacedPoseByDefault(block);
        return block;
    }

    /// <summary>
    /// Only the sliding block reads slideTo; an item that is neither sliding nor growing gives a
    /// still unit cube.
    /// </summary>
    private static ObstacleData Block(PaletteItem item, Vector2 at, Vector2 slideTo) => item switch
    {
        PaletteItem.BlockSliding => new ObstacleData { At = at, Size = new Vector3(2f, 1f, 1f), Pattern = PatternMode.Position, To = slideTo, Cooldown = 1.5f, Transition = 0.35f },
        PaletteItem.BlockGrowing => new ObstacleData { At = at, Size = new Vector3(2.5f, 1f, 2.5f), Pattern = PatternMode.Scale, SizeTo = new Vector3(1f, 1f, 1f) },
        _ => new ObstacleData { At = at, Size = Vector3.One, Pattern = PatternMode.None },
    };
}
