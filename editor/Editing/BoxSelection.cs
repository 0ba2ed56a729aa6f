using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>What a selection box dragged over the board takes: every entity whose middle lies inside it.</summary>
public static class BoxSelection
{
    public static IEnumerable<EntityRef> Inside(LevelData level, Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        foreach (var entity in EntityGrips.Entities(level))
        {
            var p = EntityGrips.Position(level, entity);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) yield return entity;
        }
    }
}
