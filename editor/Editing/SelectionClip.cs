using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// The selection as it travels through the system clipboard: a whole level file in the canonical form (the source's
/// ground, player start and goal, and only the copied walls, guards, blocks, gates and hostages), so that another
/// editor, or a text editor, reads it as any level. Pasting adds the copied entities with their middle where the
/// pointer is.
/// </summary>
public static class SelectionClip
{
    public const string FileName = "clipboard.json";

    /// <summary>The level text of the entities; null when none of them can be copied (the player start and goal exist once).</summary>
    public static string Copy(LevelData level, IEnumerable<EntityRef> entities)
    {
        var chosen = entities.ToHashSet();
        var clip = new LevelData
        {
            File = FileName,
            Name = "copied entities",
            Ground = level.Ground,
            PlayerAt = level.PlayerAt,
            PlayerFacing = level.PlayerFacing,
        };
        clip.Goal = level.Goal == null ? new GoalData { At = new Vector2(0f, level.Ground.Depth) } : LevelCloner.Clone(level.Goal);
        clip.Goal.Hostages = level.Goal == null ? Array.Empty<Vector2>() : level.Goal.Hostages.Where((_, i) => chosen.Contains(new EntityRef(EntityKind.Hostage, i))).ToArray();
        clip.Walls.AddRange(level.Walls.Where((_, i) => chosen.Contains(new EntityRef(EntityKind.Wall, i))).Select(LevelCloner.Clone));
        clip.Enemies.AddRange(level.Enemies.Where((_, i) => chosen.Contains(new EntityRef(EntityKind.Enemy, i))).Select(LevelCloner.Clone));
        clip.Obstacles.AddRange(level.Obstacles.Where((_, i) => chosen.Contains(new EntityRef(EntityKind.Obstacle, i))).Select(LevelCloner.Clone));
        clip.Gates.AddRange(level.Gates.Where((_, i) => chosen.Contains(new EntityRef(EntityKind.Gate, i))).Select(LevelCloner.Clone));
        if (clip.Walls.Count + clip.Enemies.Count + clip.Obstacles.Count + clip.Gates.Count + clip.Goal.Hostages.Length == 0) return null;
        return LevelWriter.Write(clip, FileName);
    }

    /// <summary>
    /// Adds the clip's entities to <paramref name="level"/>, moved so that their middle lies at <paramref name="at"/>
    /// (kept on the board), and returns them. Hostages need a goal to stand at: without one they are left out.
    /// </summary>
    /// <exception cref="LevelFormatException">The text is not a level the game reads.</exception>
    public static IReadOnlyList<EntityRef> Paste(LevelData level, string text, Vector2 at, Snapping snapping)
    {
        var clip = LevelReader.Read(FileName, text);
        var added = new List<EntityRef>();
        var hostages = level.Goal == null ? Array.Empty<Vector2>() : clip.Goal.Hostages;
        foreach (var wall in clip.Walls) { level.Walls.Add(wall); added.Add(new EntityRef(EntityKind.Wall, level.Walls.Count - 1)); }
        foreach (var enemy in clip.Enemies) { level.Enemies.Add(enemy); added.Add(new EntityRef(EntityKind.Enemy, level.Enemies.Count - 1)); }
        foreach (var block in clip.Obstacles) { level.Obstacles.Add(block); added.Add(new EntityRef(EntityKind.Obstacle, level.Obstacles.Count - 1)); }
        foreach (var gate in clip.Gates) { level.Gates.Add(gate); added.Add(new EntityRef(EntityKind.Gate, level.Gates.Count - 1)); }
        if (hostages.Length > 0)
        {
            int first = level.Goal.Hostages.Length;
            level.Goal.Hostages = level.Goal.Hostages.Concat(hostages).ToArray();
            for (int i = 0; i < hostages.Length; i++) added.Add(new EntityRef(EntityKind.Hostage, first + i));
        }
        if (added.Count == 0) return added;
        var points = added.Select(e => EntityGrips.Position(level, e)).ToList();
        var middle = (points.Aggregate(Vector2.Min) + points.Aggregate(Vector2.Max)) * 0.5f;
        // The middle lands on the grid, so that entities copied from the grid stay on it.
        var travel = snapping.Point(at, free: false) - snapping.Point(middle, free: false);
        new GroupDrag(level, added, Vector2.Zero).MoveBy(level, travel);
        return added;
    }
}
