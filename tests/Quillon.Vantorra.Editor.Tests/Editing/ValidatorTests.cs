/*
 * Checks how LevelValidator.EntityOf turns the names in a loader message into an entity reference.
 */
using Quillon.Vantorra.Editor.Editing;

namespace Quillon.Vantorra.Editor.Tests.Editing;

public sealed class ValidatorTests
{
    /// <summary>
    /// Entities are counted from 1 in messages and from 0 in references, so "enemy 3" gives index
    /// 2, while "hostages[2]" is already counted from 0. Whatever names no single entity falls to
    /// the level.
    /// </summary>
    [Theory]
    [InlineData("level", "player.at", EntityKind.Player, 0)]
    [InlineData("level", "goal", EntityKind.Level, 0)]
    [InlineData("level", null, EntityKind.Level, 0)]
    [InlineData("goal", "at", EntityKind.Goal, 0)]
    [InlineData("goal", "hostages[2].at", EntityKind.Hostage, 2)]
    [InlineData("enemy 3 \"north guard\"", "patrol[1].wait", EntityKind.Enemy, 2)]
    [InlineData("wall 1", "size", EntityKind.Wall, 0)]
    [InlineData("obstacle 2 \"door 2\"", "to", EntityKind.Obstacle, 1)]
    [InlineData("gate 4", "cooldown", EntityKind.Gate, 3)]
    [InlineData("file", null, EntityKind.Level, 0)]
    public void A_message_is_shown_beside_the_entity_it_names(string entity, string? field, EntityKind kind, int index)
        => Assert.Equal(new EntityRef(kind, index), LevelValidator.EntityOf(entity, field));
}
