using System.Globalization;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Validates the edited level with the loader itself: the level is written in its canonical form and read back, so
/// the editor's verdict and message are exactly the game's.
/// </summary>
public static class LevelValidator
{
    /// <summary>The first thing the reader refuses, or null when the level loads.</summary>
    public static ValidationIssue Check(LevelData level, string fileName)
    {
        try
        {
            LevelReader.Read(fileName, LevelWriter.Write(level, fileName));
            return null;
        }
        catch (LevelFormatException e)
        {
            return new ValidationIssue(EntityOf(e.Entity, e.Field), e.Field, e.Problem, e.Message);
        }
    }

    /// <summary>The entity a message names: "enemy 2 \"guard\"" is the second enemy; the player's fields sit under the level.</summary>
    internal static EntityRef EntityOf(string entity, string field)
    {
        field ??= string.Empty;
        if (entity == "level") return field.StartsWith("player", StringComparison.Ordinal) ? new EntityRef(EntityKind.Player) : EntityRef.Level;
        if (entity == "goal")
        {
            if (field.StartsWith("hostages[", StringComparison.Ordinal)
                && int.TryParse(field.AsSpan(9, field.IndexOf(']') - 9), NumberStyles.None, CultureInfo.InvariantCulture, out var hostage))
                return new EntityRef(EntityKind.Hostage, hostage);
            return new EntityRef(EntityKind.Goal);
        }
        var parts = entity.Split(' ', 3);
        if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var place))
        {
            var kind = parts[0] switch
            {
                "wall" => EntityKind.Wall,
                "enemy" => EntityKind.Enemy,
                "obstacle" => EntityKind.Obstacle,
                "gate" => EntityKind.Gate,
                _ => EntityKind.Level,
            };
            if (kind != EntityKind.Level) return new EntityRef(kind, place - 1);
        }
        return EntityRef.Level;
    }
}
