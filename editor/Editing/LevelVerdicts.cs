using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// The loader's verdict on the edited level, kept per entity so that a change costs what it changed, not the level.
/// The reader judges every entity on its own against the ground, in file order (the level's own fields, walls,
/// enemies, the goal, obstacles, gates), and names the first fault. So each entity is written into a level of its
/// own (the same ground, a stand-in player and goal) and read back once, its verdict kept with a copy of it; the
/// verdict of the whole is the first fault in that order, renamed to the entity's place in the level. An entity
/// that equals its copy keeps its verdict; a new ground judges everything again. The message is the loader's own,
/// word for word, as <see cref="LevelValidator"/> gives it for the whole level.
/// </summary>
public sealed class LevelVerdicts
{
    private static readonly Vector2 StandIn = new(0f, 1f); // on every ground the reader allows (at least 2 by 2)

    private readonly string _fileName;
    private readonly Part[][] _parts = new Part[4][];
    private float _width = float.NaN, _depth = float.NaN;

    public LevelVerdicts(string fileName) => _fileName = fileName;

    public ValidationIssue Check(LevelData level)
    {
        // Past a limit the reader refuses the list itself, before its entries: the whole level says how.
        if (level.Walls.Count > LevelLimits.Walls || level.Enemies.Count > LevelLimits.Enemies
            || level.Obstacles.Count > LevelLimits.Obstacles || level.Gates.Count > LevelLimits.Gates)
            return LevelValidator.Check(level, _fileName);
        if (level.Ground.Width != _width || level.Ground.Depth != _depth)
        {
            Array.Clear(_parts);
            (_width, _depth) = (level.Ground.Width, level.Ground.Depth);
        }

        var head = LevelCloner.Shell(level);
        head.Goal = new GoalData { At = StandIn };
        if (Judge(head, null, 0) is { } own) return own;
        return Walk(level, 0, level.Walls, "wall", (l, w) => l.Walls.Add(w))
            ?? Walk(level, 1, level.Enemies, "enemy", (l, e) => l.Enemies.Add(e))
            ?? JudgeGoal(level)
            ?? Walk(level, 2, level.Obstacles, "obstacle", (l, o) => l.Obstacles.Add(o))
            ?? Walk(level, 3, level.Gates, "gate", (l, g) => l.Gates.Add(g));
    }

    private ValidationIssue JudgeGoal(LevelData level)
    {
        var alone = Alone(level);
        alone.Goal = level.Goal;
        return Judge(alone, null, 0);
    }

    private ValidationIssue Walk<T>(LevelData level, int list, List<T> entities, string kind, Action<LevelData, T> add) where T : class
    {
        var parts = _parts[list];
        if (parts == null || parts.Length != entities.Count)
        {
            var resized = new Part[entities.Count];
            // Entries keep their places when the list grows or shrinks at its end; the rest are judged again.
            if (parts != null) Array.Copy(parts, resized, Math.Min(parts.Length, resized.Length));
            parts = _parts[list] = resized;
        }
        ValidationIssue first = null;
        for (int i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (parts[i] is not { } part || !LevelValues.Same(part.Copy, entity))
            {
                var alone = Alone(level);
                add(alone, entity);
                parts[i] = part = new Part(Copy(entity), Judge(alone, kind, i));
            }
            first ??= part.Verdict;
        }
        return first;
    }

    /// <summary>The level's ground with a stand-in player and goal, and no entities yet.</summary>
    private static LevelData Alone(LevelData level) => new()
    {
        File = level.File,
        Ground = level.Ground,
        PlayerAt = StandIn,
        Goal = new GoalData { At = StandIn },
    };

    /// <summary>The reader's verdict on a level of one entity, named as the <paramref name="index"/>th of its <paramref name="kind"/>.</summary>
    private ValidationIssue Judge(LevelData alone, string kind, int index)
    {
        try
        {
            LevelReader.Read(_fileName, LevelWriter.Write(alone, _fileName));
            return null;
        }
        catch (LevelFormatException e)
        {
            var entity = e.Entity;
            if (kind != null && entity.StartsWith(kind + " 1", StringComparison.Ordinal)) entity = $"{kind} {index + 1}{entity[(kind.Length + 2)..]}";
            var message = new LevelFormatException(e.File, entity, e.Field, e.Problem).Message;
            return new ValidationIssue(LevelValidator.EntityOf(entity, e.Field), e.Field, e.Problem, message);
        }
    }

    private static object Copy(object entity) => entity switch
    {
        WallData w => LevelCloner.Clone(w),
        EnemyData e => LevelCloner.Clone(e),
        ObstacleData o => LevelCloner.Clone(o),
        _ => throw new ArgumentException($"not an entity of a list: {entity}"),
    };

    private sealed record Part(object Copy, ValidationIssue Verdict);
}
